using System.Reflection;
using System.Runtime.Loader;

namespace Platform.HotUpdate;

/// <summary>
/// Accepts metadata images of the application's ahead-of-time assemblies, which downloaded code
/// needs when it uses generic instances that the build did not compile. Safe to call from any thread.
/// </summary>
public static class RuntimeApi
{
    private static readonly Lock s_Gate = new();
    private static readonly HashSet<string> s_AcceptedImages = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Checks a metadata image against the running application and, when it fits, records it for
    /// its assembly. The image is read, never loaded. An application assembly that is not loaded
    /// yet is loaded from the application's files to be compared.
    /// </summary>
    public static LoadImageErrorCode LoadMetadataForAOTAssembly(byte[] image, HomologousImageMode mode)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!Enum.IsDefined(mode)) return LoadImageErrorCode.InvalidHomologousMode;

        AssemblyImage header;
        try
        {
            header = AssemblyImage.Read(image);
        }
        catch (BadImageFormatException)
        {
            return LoadImageErrorCode.BadImage;
        }
        if (header.IsMixed) return LoadImageErrorCode.NotImplemented;

        var assembly = FindApplicationAssembly(header.SimpleName);
        if (assembly is null) return LoadImageErrorCode.AotAssemblyNotFound;
        if (!AppAssemblies.IsAheadOfTime(assembly)) return LoadImageErrorCode.HomologousModeNeedsAotAssembly;

        lock (s_Gate)
        {
            if (!s_AcceptedImages.Add(header.SimpleName)) return LoadImageErrorCode.HomologousAssemblyAlreadyLoaded;
        }
        return LoadImageErrorCode.Ok;
    }

    private static Assembly? FindApplicationAssembly(string simpleName)
    {
        if (simpleName.Length == 0) return null;
        var loaded = AppAssemblies.FindLoaded(simpleName);
        if (loaded is not null) return loaded;
        try
        {
            return AssemblyLoadContext.Default.LoadFromAssemblyName(new AssemblyName(simpleName));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
