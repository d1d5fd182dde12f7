using System.IO.Hashing;

namespace AppFramework.Resource;

/// <summary>
/// Passes reads or writes through to another stream while counting the bytes and hashing them, so a
/// file is hashed as it is copied, compressed or decompressed instead of being read twice.
/// </summary>
public sealed class HashingStream : Stream
{
    private readonly Stream m_Inner;
    private readonly bool m_LeaveOpen;
    private readonly Crc32 m_Crc = new();
    private long m_Length;

    public HashingStream(Stream inner, bool leaveOpen = false)
    {
        m_Inner = inner ?? throw new FrameworkException("Stream to hash is invalid.");
        m_LeaveOpen = leaveOpen;
    }

    /// <summary>What has passed through so far.</summary>
    public ResourceHash Hash => new(m_Length, unchecked((int)m_Crc.GetCurrentHashAsUInt32()));

    public override bool CanRead => m_Inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => m_Inner.CanWrite;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => m_Length;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int read = m_Inner.Read(buffer);
        Append(buffer[..read]);
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        m_Inner.Write(buffer);
        Append(buffer);
    }

    public override void Flush() => m_Inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !m_LeaveOpen) m_Inner.Dispose();
        base.Dispose(disposing);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        m_Crc.Append(bytes);
        m_Length += bytes.Length;
    }
}
