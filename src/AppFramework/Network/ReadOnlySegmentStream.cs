namespace AppFramework.Network;

/// <summary>
/// A read-only, seekable view of a range of a byte array that can be pointed at another range
/// without allocating: a channel hands each header and packet to its helper through one, bounded to
/// exactly their bytes.
/// </summary>
public sealed class ReadOnlySegmentStream : Stream
{
    private byte[] m_Buffer = [];
    private int m_Offset;
    private int m_Count;
    private int m_Position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => m_Count;

    public override long Position
    {
        get => m_Position;
        set => m_Position = value >= 0 && value <= m_Count ? (int)value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The position must be 0 to {m_Count}.");
    }

    /// <summary>Shows <paramref name="count"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>, at position 0.</summary>
    public void Reset(byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, buffer.Length - count);
        m_Buffer = buffer;
        m_Offset = offset;
        m_Count = count;
        m_Position = 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int read = Math.Min(buffer.Length, m_Count - m_Position);
        m_Buffer.AsSpan(m_Offset + m_Position, read).CopyTo(buffer);
        m_Position += read;
        return read;
    }

    public override int ReadByte() => m_Position < m_Count ? m_Buffer[m_Offset + m_Position++] : -1;

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => m_Position + offset,
            SeekOrigin.End => m_Count + offset,
            _ => throw new ArgumentOutOfRangeException(nameof(origin), origin, "Unknown seek origin."),
        };
        return m_Position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException("The stream is read-only.");

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException("The stream is read-only.");
}
