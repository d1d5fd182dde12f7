using AppFramework;
using AppFramework.Network;
using BenchmarkDotNet.Attributes;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Network.Bench;

/// <summary>
/// A million small packets framed through the network channel helper (header, length prefix,
/// message) against protobuf-net's own length-prefixed serialisation to the same stream, and
/// decoded likewise (the helper from a stream bounded to each header and packet, as the channel
/// hands them over), in the same run. Both sides write to and read from the same kind of stream and
/// take their packets from the reference pool by their type and give them back. Goals: within
/// 1.2× of protobuf-net alone, and no allocation per packet.
/// </summary>
[MemoryDiagnoser]
public class SerializationBenchmark
{
    private const int PacketCount = 1_000_000;

    private readonly NetworkChannelHelper m_Helper = new();
    private readonly MemoryStream m_Destination = new();
    private readonly ReadOnlySegmentStream m_Source = new();
    private byte[] m_Framed = [];
    private byte[] m_Prefixed = [];
    private long m_Sum;

    [GlobalSetup]
    public void Setup()
    {
        FrameworkEntry.GetModule<INetworkManager>().CreateNetworkChannel("Bench", ServiceType.Tcp, m_Helper);
        m_Helper.RegisterPacketTypes(typeof(SCMove).Assembly);
        ReferencePool.Add<CSMove>(4);
        ReferencePool.Add<SCMove>(4);
        ReferencePool.Add<CSPacketHeader>(4);
        ReferencePool.Add<SCPacketHeader>(4);

        // What a server sends: the same bytes the helper writes, with the server packet's id.
        HelperSerialize();
        m_Framed = m_Destination.ToArray();
        for (int position = 0; position < m_Framed.Length; position += 4 + BitConverter.ToUInt16(m_Framed, position + 2))
            m_Framed[position] = 21;
        ProtobufSerialize();
        m_Prefixed = m_Destination.ToArray();
        m_Destination.Capacity = Math.Max(m_Framed.Length, m_Prefixed.Length);
    }

    [GlobalCleanup]
    public void Cleanup() => FrameworkEntry.Shutdown();

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketCount)]
    public long ProtobufSerialize()
    {
        m_Destination.SetLength(0);
        for (int i = 0; i < PacketCount; i++)
        {
            var move = Move(i);
            RuntimeTypeModel.Default.SerializeWithLengthPrefix(m_Destination, move, typeof(CSMove), PrefixStyle.Fixed32, 0);
            ReferencePool.Release(move);
        }
        return m_Destination.Length;
    }

    [Benchmark(OperationsPerInvoke = PacketCount)]
    public long HelperSerialize()
    {
        m_Destination.SetLength(0);
        for (int i = 0; i < PacketCount; i++) m_Helper.Serialize(Move(i), m_Destination);
        return m_Destination.Length;
    }

    [Benchmark(OperationsPerInvoke = PacketCount)]
    public long ProtobufDeserialize()
    {
        m_Source.Reset(m_Prefixed, 0, m_Prefixed.Length);
        m_Sum = 0;
        for (int i = 0; i < PacketCount; i++)
        {
            var move = ReferencePool.Acquire<SCMove>();
            RuntimeTypeModel.Default.DeserializeWithLengthPrefix(m_Source, move, typeof(SCMove), PrefixStyle.Fixed32, 0);
            m_Sum += move.Seq;
            ReferencePool.Release(move);
        }
        return m_Sum;
    }

    [Benchmark(OperationsPerInvoke = PacketCount)]
    public long HelperDeserialize()
    {
        m_Sum = 0;
        int position = 0;
        for (int i = 0; i < PacketCount; i++)
        {
            m_Source.Reset(m_Framed, position, 4);
            var header = m_Helper.DeserializePacketHeader(m_Source, out _)!;
            int packetLength = header.PacketLength;
            m_Source.Reset(m_Framed, position + 4, packetLength);
            var move = (SCMove)m_Helper.DeserializePacket(header, m_Source, out _)!;
            m_Sum += move.Seq;
            ReferencePool.Release(move);
            position += 4 + packetLength;
        }
        return m_Sum;
    }

    private static CSMove Move(int seq)
    {
        var move = ReferencePool.Acquire<CSMove>();
        move.Seq = seq;
        move.X = seq * 0.5f;
        move.Y = -seq;
        return move;
    }
}
