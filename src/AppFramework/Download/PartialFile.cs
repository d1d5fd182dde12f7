using System.Buffers;
using System.IO.Hashing;
using AppFramework.Setting;

namespace AppFramework.Download;

/// <summary>
/// The "&lt;path&gt;.download" file a transfer writes into, beside its target. Bytes are held until
/// FlushSize of them are pending and then written to the file in one go, so the file on disk is
/// never more than FlushSize behind what arrived. Completing moves it into place; until then the
/// target is untouched, and a transfer cut short leaves a file to resume from. The bytes are hashed
/// as they arrive, so a file written whole in one attempt need not be read back to be checked.
/// Bytes may be written from a thread other than the one that closes the file; a write that comes
/// once the file is closed is dropped, so nothing reaches a file after its download stopped.
/// </summary>
internal sealed class PartialFile : IDisposable
{
    public const string Extension = ".download";

    private readonly FileStream m_Stream;
    private readonly int m_FlushSize;
    private readonly long m_StartLength;
    private readonly Crc32 m_Crc = new();
    private readonly Lock m_Gate = new();
    private byte[]? m_Pending;
    private int m_PendingLength;

    private PartialFile(string path, FileStream stream, int flushSize)
    {
        Path = path;
        m_Stream = stream;
        m_FlushSize = flushSize;
        m_StartLength = stream.Length;
        m_Pending = ArrayPool<byte>.Shared.Rent(flushSize);
    }

    public string Path { get; }

    /// <summary>Bytes of the partial download so far, written or pending.</summary>
    public long Length
    {
        get
        {
            lock (m_Gate) return m_Stream.Length + m_PendingLength;
        }
    }

    /// <summary>
    /// CRC-32 of the whole file as the signed reading the version lists store; null when the file
    /// began with bytes of an earlier attempt, which this one never saw.
    /// </summary>
    public int? HashCode
    {
        get
        {
            lock (m_Gate) return m_StartLength == 0 ? unchecked((int)m_Crc.GetCurrentHashAsUInt32()) : null;
        }
    }

    public static string PathOf(string downloadPath) => downloadPath + Extension;

    /// <summary>Opens the partial file of the target, creating it (and its folder) when there is none.</summary>
    public static PartialFile Open(string downloadPath, int flushSize)
    {
        string path = PathOf(downloadPath);
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Unbuffered: pending bytes are held here, up to the flush size. A new file is made with
        // CreateNew, which never opens what a link points to.
        var mode = FileSlot.ClearUnlessRegularFile(path) ? FileMode.CreateNew : FileMode.Append;
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return new PartialFile(path, stream, flushSize);
    }

    /// <summary>Appends the bytes, unless the file is closed already.</summary>
    public void Write(byte[] buffer, int offset, int count)
    {
        lock (m_Gate)
        {
            if (m_Pending is not { } pending) return;
            m_Crc.Append(buffer.AsSpan(offset, count));
            if (m_PendingLength + count > m_FlushSize) Flush();
            if (count >= m_FlushSize)
            {
                m_Stream.Write(buffer, offset, count);
                return;
            }
            Buffer.BlockCopy(buffer, offset, pending, m_PendingLength, count);
            m_PendingLength += count;
            if (m_PendingLength >= m_FlushSize) Flush();
        }
    }

    /// <summary>Writes the pending bytes to the file; under the gate.</summary>
    private void Flush()
    {
        if (m_PendingLength == 0 || m_Pending is null) return;
        m_Stream.Write(m_Pending, 0, m_PendingLength);
        m_PendingLength = 0;
    }

    /// <summary>Writes what is pending, closes the file and moves it over the target.</summary>
    public void MoveInto(string downloadPath)
    {
        Dispose();
        File.Move(Path, downloadPath, overwrite: true);
    }

    /// <summary>Closes and deletes the file, so the next attempt starts from zero.</summary>
    public void Delete()
    {
        lock (m_Gate) m_PendingLength = 0;
        Dispose();
        File.Delete(Path);
    }

    /// <summary>Writes what is pending and closes the file, keeping it for a later resume unless it is empty.</summary>
    public void Close()
    {
        bool empty = Length == 0;
        Dispose();
        if (empty) File.Delete(Path);
    }

    /// <summary>Writes what is pending and closes the file.</summary>
    public void Dispose()
    {
        lock (m_Gate)
        {
            if (m_Pending is not { } pending) return;
            try
            {
                Flush();
            }
            finally
            {
                m_Pending = null;
                ArrayPool<byte>.Shared.Return(pending);
                m_Stream.Dispose();
            }
        }
    }
}
