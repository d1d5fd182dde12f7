using System.Net.Sockets;
using AppFramework.Event;

namespace AppFramework.Network;

/// <summary>
/// Cuts the byte stream of one connection into headers and packets and has the helper decode them;
/// decoded packets are fired into the channel's packet pool for the main thread. Used by one thread
/// at a time: the receive thread, or the main thread in the channel's update.
/// </summary>
/// <remarks>
/// Bytes are received into one buffer; a header or packet that lies whole in it is decoded where it
/// lies, and only the unfinished tail moves to the front. The buffer grows to hold one packet, never
/// beyond the header length plus the maximum packet length.
/// </remarks>
internal sealed class PacketReceiver
{
    private const int InitialBufferLength = 64 * 1024;

    private readonly INetworkChannel m_Channel;
    private readonly INetworkChannelHelper m_Helper;
    private readonly EventPool<Packet> m_ReceivedPackets;
    private readonly ReceiveReport m_Report;
    private readonly int m_HeaderLength;
    private readonly int m_MaxPacketLength;
    private readonly ReadOnlySegmentStream m_Source = new();
    private byte[] m_Buffer;
    private int m_Count;
    private IPacketHeader? m_Header;
    private int m_PacketLength;

    public PacketReceiver(INetworkChannel channel, INetworkChannelHelper helper, EventPool<Packet> receivedPackets, ReceiveReport report, int maxPacketLength)
    {
        m_Channel = channel;
        m_Helper = helper;
        m_ReceivedPackets = receivedPackets;
        m_Report = report;
        m_HeaderLength = helper.PacketHeaderLength;
        if (m_HeaderLength <= 0)
            throw new FrameworkException($"Packet header length {m_HeaderLength} of the helper of network channel '{channel.Name}' is invalid: it must be positive.");
        m_MaxPacketLength = maxPacketLength;
        m_Buffer = new byte[Math.Max(InitialBufferLength, m_HeaderLength)];
    }

    /// <summary>Where the next received bytes go; never empty.</summary>
    public Span<byte> FreeSpace => m_Buffer.AsSpan(m_Count);

    /// <summary>Takes <paramref name="byteCount"/> bytes just received into <see cref="FreeSpace"/>.</summary>
    /// <returns>False when the connection can not go on; the report says why.</returns>
    public bool Receive(int byteCount)
    {
        m_Count += byteCount;
        int position = 0;
        bool goesOn = DecodeAll(ref position);
        m_Count -= position;
        if (m_Count > 0 && position > 0) Buffer.BlockCopy(m_Buffer, position, m_Buffer, 0, m_Count);
        if (goesOn) MakeRoom();
        m_Report.SetInProgress(m_Count > 0 || m_Header is not null);
        return goesOn;
    }

    /// <summary>The peer closed its side: fine between packets, a receive error inside one.</summary>
    public void EndOfStream()
    {
        if (m_Count == 0 && m_Header is null)
        {
            m_Report.PeerClosed();
            return;
        }
        string part = m_Header is null
            ? $"{m_Count} of the {m_HeaderLength} bytes of a packet header"
            : $"{m_Count} of the {m_PacketLength} bytes of a packet";
        Fail(NetworkErrorCode.ReceiveError, $"the peer closed the connection after {part}");
    }

    /// <summary>Gives back a header whose packet never came; the receiver is not used afterwards.</summary>
    public void Discard()
    {
        if (m_Header is IReference header) ReferencePool.Release(header);
        m_Header = null;
    }

    public void Fail(NetworkErrorCode errorCode, string reason, SocketError socketErrorCode = SocketError.Success) =>
        m_Report.Fail(errorCode, socketErrorCode, reason);

    private bool DecodeAll(ref int position)
    {
        while (true)
        {
            if (m_Header is null)
            {
                if (m_Count - position < m_HeaderLength) return true;
                if (!DecodeHeader(position)) return false;
                position += m_HeaderLength;
            }

            if (m_Count - position < m_PacketLength) return true;
            bool decoded = DecodePacket(position);
            position += m_PacketLength;
            if (!decoded) return false;
        }
    }

    private bool DecodeHeader(int position)
    {
        m_Source.Reset(m_Buffer, position, m_HeaderLength);
        IPacketHeader? header;
        object? customErrorData;
        try
        {
            header = m_Helper.DeserializePacketHeader(m_Source, out customErrorData);
        }
        catch (Exception exception)
        {
            Fail(NetworkErrorCode.DeserializePacketHeaderError, $"can not read a packet header: {exception.Message}");
            return false;
        }
        if (customErrorData is not null) m_Report.AddCustomError(customErrorData);
        if (header is null)
        {
            Fail(NetworkErrorCode.DeserializePacketHeaderError, "the helper read no packet header from the header bytes");
            return false;
        }

        int packetLength = header.PacketLength;
        if (packetLength < 0 || packetLength > m_MaxPacketLength)
        {
            if (header is IReference reference) ReferencePool.Release(reference);
            Fail(NetworkErrorCode.DeserializePacketHeaderError, $"a packet header claims {packetLength} bytes; a packet may have 0 to {m_MaxPacketLength}");
            return false;
        }
        m_Header = header;
        m_PacketLength = packetLength;
        return true;
    }

    private bool DecodePacket(int position)
    {
        var header = m_Header!;
        m_Header = null;
        m_Source.Reset(m_Buffer, position, m_PacketLength);
        Packet? packet;
        object? customErrorData;
        try
        {
            packet = m_Helper.DeserializePacket(header, m_Source, out customErrorData);
        }
        catch (Exception exception)
        {
            Fail(NetworkErrorCode.DeserializePacketError, $"can not read a packet of {m_PacketLength} bytes: {exception.Message}");
            return false;
        }
        m_Report.PacketArrived();
        if (customErrorData is not null) m_Report.AddCustomError(customErrorData);
        if (packet is not null) m_ReceivedPackets.Fire(m_Channel, packet);
        return true;
    }

    /// <summary>Grows the buffer when the packet in progress would not fit; only ever to a bounded size.</summary>
    private void MakeRoom()
    {
        int needed = m_Header is null ? m_HeaderLength : m_PacketLength;
        if (needed <= m_Buffer.Length) return;
        var grown = new byte[Math.Max(needed, Math.Min(m_Buffer.Length * 2, m_HeaderLength + m_MaxPacketLength))];
        Buffer.BlockCopy(m_Buffer, 0, grown, 0, m_Count);
        m_Buffer = grown;
    }
}
