using System.Reflection;
using System.Runtime.Loader;

namespace Platform.HotUpdate;

/// <summary>The assemblies of the running application, as the default load context holds them.</summary>
internal static class AppAssemblies
{
    /// <summary>
    /// The assembly of that simple name (compared as the runtime binds names, ignoring case), one
    /// built ahead of time before one loaded from bytes; none when the context holds neither.
    /// </summary>
    public static Assembly? FindLoaded(string simpleName)
    {
        Assembly? fromBytes = null;
        foreach (var assembly in AssemblyLoadContext.Default.Assemblies)
        {
            if (!string.Equals(assembly.GetName().Name, simpleName, StringComparison.OrdinalIgnoreCase)) continue;
            if (IsAheadOfTime(assembly)) return assembly;
            fromBytes ??= assembly;
        }
        return fromBytes;
    }

    /// <summary>Loaded from a file of the application rather than from bytes or emitted at run time.</summary>
    public static bool IsAheadOfTime(Assembly assembly) => !assembly.IsDynamic && assembly.Location.Length > 0;
}
