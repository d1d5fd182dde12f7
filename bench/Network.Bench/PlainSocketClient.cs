/*
 * Sends an echo request and blocks until the whole answer has been read and its number checked.
 * Both directions use a 4-byte header, a 16-bit id and a 16-bit length, followed by a message with
 * its own 32-bit length prefix. The buffers and packet objects are reused, so a client handles one
 * round trip at a time.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using NetworkPeer;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Network.Bench;

/// <summary>
/// The baseline: round trips on a plain blocking socket on the calling thread, framing and
/// decoding with protobuf-net directly, with no channel, pool or dispatch.
/// </summary>
internal sealed class PlainSocketClient : IRoundTripClient
{
    private readonly Socket m_Socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly MemoryStream m_Message = new();
    private readonly byte[] m_Request = new byte[1024];
    private readonly byte[] m_Answer = new byte[1024];
    private readonly CSEcho m_Echo = new();
    private readonly SCEcho m_Reply = new();

    public PlainSocketClient(PeerProcess peer)
    {
        m_Socket.ReceiveTimeout = 10_000;
        m_Socket.Connect(peer.Address, peer.Port);
    }

    public string Name => "plain socket";

    public void RoundTrip(int seq, string text)
    {
        m_Echo.Seq = seq;
        m_Echo.Text = text;
        m_Message.SetLength(0);
        RuntimeTypeModel.Default.SerializeWithLengthPrefix(m_Message, m_Echo, typeof(CSEcho), PrefixStyle.Fixed32, 0);
        // Includes the 4-byte prefix: an 8-byte message gives 12 here, and 16 bytes are sent with
        // the header.
        int length = (int)m_Message.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(m_Request, CSEcho.PacketId);
        BinaryPrimitives.WriteUInt16LittleEndian(m_Request.AsSpan(2), (ushort)length);
        // GetBuffer returns the whole backing array, so it is cut to the written length. More than
        // 1,020 bytes do not fit behind the header and make CopyTo throw.
        m_Message.GetBuffer().AsSpan(0, length).CopyTo(m_Request.AsSpan(4));
        m_Socket.Send(m_Request, 0, 4 + length, SocketFlags.None);

        ReceiveExactly(4);
        // Read before the next receive, which overwrites the header from index 0.
        int packetLength = BinaryPrimitives.ReadUInt16LittleEndian(m_Answer.AsSpan(2));
        ReceiveExactly(packetLength);
        int messageLength = (int)BinaryPrimitives.ReadUInt32LittleEndian(m_Answer);
        RuntimeTypeModel.Default.Deserialize(m_Answer.AsSpan(4, messageLength), m_Reply, typeof(SCEcho));
        if (m_Reply.Seq != seq) throw new InvalidOperationException($"Answer {m_Reply.Seq} came for request {seq}.");
    }

    public void Dispose() => m_Socket.Dispose();

    /// <summary>
    /// Fills the answer buffer from its start. TCP may deliver fewer bytes than asked for, so it
    /// loops until count is reached; zero received means the peer has closed.
    /// </summary>
    private void ReceiveExactly(int count)
    {
        int read = 0;
        while (read < count)
        {
            int received = m_Socket.Receive(m_Answer, read, count - read, SocketFlags.None);
            if (received == 0) throw new EndOfStreamException("The peer closed the connection.");
            read += received;
        }
    }
}
