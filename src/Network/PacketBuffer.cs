using System.Buffers;

namespace Network;

/// <summary>
/// One growable buffer, reused for every packet the helper serialises: the serialiser writes into
/// it directly, without a stream's own buffering in between.
/// </summary>
internal sealed class PacketBuffer : IBufferWriter<byte>
{
    private byte[] m_Buffer;
    private int m_Count;

    public PacketBuffer(int capacity)
    {
        m_Buffer = new byte[capacity];
    }

    /// <summary>The bytes written since the last <see cref="Clear"/>.</summary>
    public Span<byte> Written => m_Buffer.AsSpan(0, m_Count);

    public void Clear() => m_Count = 0;

    public void Advance(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, m_Buffer.Length - m_Count);
        m_Count += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        MakeRoom(sizeHint);
        return m_Buffer.AsMemory(m_Count);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        MakeRoom(sizeHint);
        return m_Buffer.AsSpan(m_Count);
    }

    private void MakeRoom(int sizeHint)
    {
        int needed = Math.Max(sizeHint, 1);
        if (m_Buffer.Length - m_Count >= needed) return;
        Array.Resize(ref m_Buffer, Math.Max(m_Buffer.Length * 2, m_Count + needed));
    }
}
