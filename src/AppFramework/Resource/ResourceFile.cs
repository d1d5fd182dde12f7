using System.Buffers;
using System.IO.Compression;
using AppFramework.Setting;

namespace AppFramework.Resource;

/// <summary>
/// Hashing, compression and safe writing of resource files, shared by the resource manager and the
/// tool that builds resources, so both agree on every byte. All of it streams.
/// </summary>
public static class ResourceFile
{
    private const int CopyBufferSize = 81920;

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

    /// <summary>
    /// Writes the plain form of the gzip <paramref name="source"/>, at most <paramref name="maxLength"/>
    /// bytes of it; returns the length and hash of what was written. A source that holds more stops
    /// one byte past the limit, so a small file that inflates without end costs no more than its listing.
    /// </summary>
    /// <exception cref="InvalidDataException">The source is not gzip data, or it decompresses to more than <paramref name="maxLength"/> bytes.</exception>
    public static ResourceHash Decompress(Stream source, Stream destination, long maxLength)
    {
        using var hashing = new HashingStream(destination, leaveOpen: true);
        using (var gzip = new GZipStream(source, CompressionMode.Decompress, leaveOpen: true))
        {
            var buffer = ArrayPool<byte>.Shared.Rent(CopyBufferSize);
            try
            {
                long room = maxLength + 1;
                int read;
                while (room > 0 && (read = gzip.Read(buffer, 0, (int)Math.Min(buffer.Length, room))) > 0)
                {
                    hashing.Write(buffer, 0, read);
                    room -= read;
                }
                if (room == 0) throw new InvalidDataException($"it decompresses to more than the {maxLength} bytes it is listed with.");
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
        return hashing.Hash;
    }

    /// <summary>Makes what was written to the file reach the disk; false when there is no such file.</summary>
    public static bool FlushToDisk(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes to a temporary file beside <paramref name="path"/> and moves it into place once it is
    /// on disk. When <paramref name="writeContent"/> throws, the temporary file goes and the old file stays.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> writeContent) => AtomicFile.Write(path, writeContent);
}
