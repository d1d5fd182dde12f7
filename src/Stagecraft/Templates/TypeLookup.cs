using System.Collections.Concurrent;
using System.Reflection;

namespace Stagecraft;

/// <summary>
/// Finds a type by its full name in any loaded assembly, so templates can name the game's own
/// components. An assembly with a generated table (<see cref="GeneratedTypeDescriptions"/>)
/// answers from it; the others are asked by reflection.
/// </summary>
internal static class TypeLookup
{
    private static readonly ConcurrentDictionary<string, Type> s_Found = new();

    public static Type? Find(string fullName)
    {
        if (s_Found.TryGetValue(fullName, out var known)) return known;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        // The assembly named after the type's namespace is asked first: an assembly's first lookup
        // indexes all its type names, which costs milliseconds at start for the framework's large ones.
        var type = (NamedAfterNamespace(assemblies, fullName) is { } named ? FindIn(named, fullName) : null) ?? FindInAny(assemblies, fullName);
        // Misses are not remembered: the assembly that defines the type may be loaded later.
        return type is null ? null : s_Found.GetOrAdd(fullName, type);
    }

    /// <summary>Drops the types found so far (the source of descriptions changed).</summary>
    public static void Forget() => s_Found.Clear();

    // A generated table answers without the name being parsed or the assembly's type names indexed; a type it does not list is looked up as usual.
    private static Type? FindIn(Assembly assembly, string fullName) =>
        GeneratedTypeDescriptions.FindType(assembly, fullName) ?? assembly.GetType(fullName, throwOnError: false);

    /// <summary>The loaded assembly with the longest name that starts the type's full name as a namespace does.</summary>
    private static Assembly? NamedAfterNamespace(Assembly[] assemblies, string fullName)
    {
        Assembly? best = null;
        int bestLength = 0;
        foreach (var assembly in assemblies)
        {
            // The simple name is the display name up to its first comma; FullName is kept by the runtime, GetName() is built anew.
            var name = SimpleName(assembly.FullName);
            if (name.Length <= bestLength || name.Length >= fullName.Length || fullName[name.Length] != '.') continue;
            if (fullName.AsSpan().StartsWith(name, StringComparison.Ordinal))
            {
                best = assembly;
                bestLength = name.Length;
            }
        }
        return best;
    }

    private static ReadOnlySpan<char> SimpleName(string? displayName)
    {
        if (displayName is null) return default;
        int comma = displayName.IndexOf(',');
        return comma < 0 ? displayName : displayName.AsSpan(0, comma);
    }

    private static Type? FindInAny(Assembly[] assemblies, string fullName)
    {
        foreach (var assembly in assemblies)
            if (FindIn(assembly, fullName) is { } type) return type;
        return null;
    }
}
