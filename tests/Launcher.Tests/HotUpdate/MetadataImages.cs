namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Metadata images the hot-update runtime accepts: the files of assemblies this process loaded
/// from disk. The runtime accepts an image once per process, so each call hands out another one.
/// </summary>
internal static class MetadataImages
{
    private static readonly HashSet<string> s_HandedOut = new(StringComparer.OrdinalIgnoreCase);

    public static byte[] Fresh()
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .First(a => s_HandedOut.Add(a.GetName().Name!));
        return File.ReadAllBytes(assembly.Location);
    }
}
