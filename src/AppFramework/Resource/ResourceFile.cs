using System.IO.Compression;
using AppFramework.Setting;

namespace AppFramework.Resource;

/// <summary>
/// Hashing, compression and safe writing of resource files, shared by the resource manager and the
/// tool that builds resources, so both agree on every byte. All of it streams.
/// </summary>
public static class ResourceFile
{
    public static ResourceHash HashOf(Stream source)
    {
        using var hashing = new HashingStream(source, leaveOpen: true);
        hashing.CopyTo(Stream.Null);
        return hashing.Hash;
    }

    public static ResourceHash HashOfFile(string path)
    {
        using var stream = File.OpenRead(path);
        return HashOf(stream);
    }

    /// <summary>Writes the gzip form of <paramref name="source"/>; returns the length and hash of what was written.</summary>
    public static ResourceHash Compress(Stream source, Stream destination)
    {
        using var hashing = new HashingStream(destination, leaveOpen: true);
        using (var gzip = new GZipStream(hashing, CompressionLevel.SmallestSize, leaveOpen: true))
            source.CopyTo(gzip);
        return hashing.Hash;
    }

    /// <summary>Writes the plain form of the gzip <paramref name="source"/>; returns the length and hash of what was written.</summary>
    /// <exception cref="InvalidDataException">The source is not gzip data.</exception>
    public static ResourceHash Decompress(Stream source, Stream destination)
    {
        using var hashing = new HashingStream(destination, leaveOpen: true);
        using (var gzip = new GZipStream(source, CompressionMode.Decompress, leaveOpen: true))
            gzip.CopyTo(hashing);
        return hashing.Hash;
    }

    /// <summary>
    /// Writes to a temporary file beside <paramref name="path"/> and moves it into place once it is
    /// on disk. When <paramref name="writeContent"/> throws, the temporary file goes and the old file stays.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> writeContent) => AtomicFile.Write(path, writeContent);
}
