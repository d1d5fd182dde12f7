using System.Collections.Concurrent;

namespace Stagecraft;

/// <summary>Finds a type by its full name in any loaded assembly, so templates can name the game's own components.</summary>
internal static class TypeLookup
{
    private static readonly ConcurrentDictionary<string, Type> s_Found = new();

    public static Type? Find(string fullName)
    {
        if (s_Found.TryGetValue(fullName, out var known)) return known;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetType(fullName, throwOnError: false) is { } type) return s_Found.GetOrAdd(fullName, type);
        // Misses are not remembered: the assembly that defines the type may be loaded later.
        return null;
    }
}
