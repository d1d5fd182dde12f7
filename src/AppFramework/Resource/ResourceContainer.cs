using System.IO.Compression;

namespace AppFramework.Resource;

/// <summary>
/// A resource on disk: a zip archive whose entries are its assets, named by their full asset names.
/// Entries are stored, not deflated: the remote form compresses the whole container, and stored
/// entries read straight off the disk.
/// </summary>
public static class ResourceContainer
{
    // Zip needs a date; a fixed one keeps a rebuilt container byte for byte the same.
    private static readonly DateTimeOffset s_EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes a container of the assets, in ordinal order of their names so the bytes depend on nothing else.</summary>
    public static void Write(Stream destination, IReadOnlyDictionary<string, Func<Stream>> assets)
    {
        using var archive = new ZipArchive(destination, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var assetName in assets.Keys.Order(StringComparer.Ordinal))
        {
            var entry = archive.CreateEntry(assetName, CompressionLevel.NoCompression);
            entry.LastWriteTime = s_EntryTime;
            using var content = assets[assetName]();
            using var entryStream = entry.Open();
            content.CopyTo(entryStream);
        }
    }

    /// <exception cref="FrameworkException">The container can not be read or does not hold the asset; the message names both.</exception>
    public static byte[] ReadAsset(string containerPath, string assetName)
    {
        try
        {
            using var archive = ZipFile.OpenRead(containerPath);
            var entry = archive.GetEntry(assetName)
                ?? throw new FrameworkException($"Resource file '{containerPath}' does not hold asset '{assetName}'.");
            var bytes = new byte[entry.Length];
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new FrameworkException($"Can not read asset '{assetName}' from resource file '{containerPath}': {exception.Message}", exception);
        }
    }
}
