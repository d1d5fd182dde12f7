using System.Collections.Concurrent;
using System.Reflection;

namespace AppFramework;

public static partial class Utility
{
    /// <summary>
    /// Type lookup across every assembly loaded into the process. Hits and misses are cached; an
    /// assembly loaded later (downloaded game code, say) forgets the misses, so its types are found.
    /// </summary>
    public static class Assembly
    {
        private static readonly ConcurrentDictionary<string, Type> s_FoundTypes = new(StringComparer.Ordinal);
        private static readonly HashSet<string> s_MissingTypeNames = new(StringComparer.Ordinal);
        private static readonly object s_MissingLock = new();
        private static int s_LoadGeneration;

        static Assembly()
        {
            AppDomain.CurrentDomain.AssemblyLoad += OnAssemblyLoad;
        }

        /// <summary>The type of that full (or assembly-qualified) name, or null when no assembly has it.</summary>
        public static Type? GetType(string typeName)
        {
            if (string.IsNullOrEmpty(typeName)) throw new FrameworkException("Type name is invalid.");
            if (s_FoundTypes.TryGetValue(typeName, out var cached)) return cached;

            int generation;
            lock (s_MissingLock)
            {
                if (s_MissingTypeNames.Contains(typeName)) return null;
                generation = s_LoadGeneration;
            }

            var type = FindType(typeName);
            if (type is not null) return s_FoundTypes.GetOrAdd(typeName, type);

            lock (s_MissingLock)
            {
                // An assembly that arrived during the search may hold the type: do not remember the miss.
                if (generation == s_LoadGeneration) s_MissingTypeNames.Add(typeName);
            }
            return null;
        }

        /// <summary>Every type of every loaded assembly.</summary>
        public static Type[] GetTypes()
        {
            var types = new List<Type>();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies()) types.AddRange(GetLoadableTypes(assembly));
            return types.ToArray();
        }

        private static Type? FindType(string typeName)
        {
            var type = Type.GetType(typeName);
            if (type is not null) return type;
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(typeName);
                if (type is not null) return type;
            }
            return null;
        }

        private static IEnumerable<Type> GetLoadableTypes(System.Reflection.Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException exception)
            {
                Log.Warning("Some types of assembly '{0}' can not be loaded: {1}", assembly.FullName, exception.Message);
                return exception.Types.OfType<Type>();
            }
        }

        private static void OnAssemblyLoad(object? sender, AssemblyLoadEventArgs args)
        {
            lock (s_MissingLock)
            {
                s_LoadGeneration++;
                s_MissingTypeNames.Clear();
            }
        }
    }
}
