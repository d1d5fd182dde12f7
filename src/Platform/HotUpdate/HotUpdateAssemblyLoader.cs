using System.Reflection;
using System.Runtime.Loader;

namespace Platform.HotUpdate;

/// <summary>
/// Loads downloaded game assemblies from bytes into the default load context, where they stay for
/// the life of the process and where assembly-qualified type names ("type, assembly") find their
/// types. Safe to call from any thread.
/// </summary>
public static class HotUpdateAssemblyLoader
{
    private static readonly Lock s_Gate = new();

    /// <summary>Loads an assembly, with its portable PDB when given (for line numbers in stack traces).</summary>
    /// <exception cref="BadImageFormatException">The bytes are not an assembly, or the symbols are not its PDB.</exception>
    /// <exception cref="InvalidOperationException">An assembly of the same name is already loaded.</exception>
    public static Assembly Load(byte[] assemblyBytes, byte[]? symbolBytes = null)
    {
        var image = AssemblyImage.Read(assemblyBytes);
        if (symbolBytes is not null) SymbolFile.EnsureBelongsTo(symbolBytes, image);

        // The check and the load go together: the runtime itself would load a second copy.
        lock (s_Gate)
        {
            if (AppAssemblies.FindLoaded(image.SimpleName) is { } loaded) throw AlreadyLoaded(image, loaded);
            using var assemblyStream = new MemoryStream(assemblyBytes, writable: false);
            using var symbolStream = symbolBytes is null ? null : new MemoryStream(symbolBytes, writable: false);
            return AssemblyLoadContext.Default.LoadFromStream(assemblyStream, symbolStream);
        }
    }

    private static InvalidOperationException AlreadyLoaded(AssemblyImage image, Assembly loaded)
    {
        var origin = AppAssemblies.IsAheadOfTime(loaded) ? $"from '{loaded.Location}'" : "from bytes";
        return new InvalidOperationException(
            $"Cannot load '{image.Identity.FullName}': assembly '{loaded.FullName}' is already loaded ({origin}), and an assembly stays loaded for the life of the process. Restart to load another build of it.");
    }
}
