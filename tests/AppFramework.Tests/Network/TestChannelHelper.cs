using System.Buffers.Binary;
using AppFramework.Network;

namespace AppFramework.Tests.Network;

/// <summary>
/// A helper with a plain wire format of its own: an 8-byte header (identifier, then the payload's
/// length, both 32-bit little-endian) and the payload. Heartbeats are packets of
/// <see cref="HeartBeatId"/> with no payload. Its faults are switched on by the tests.
/// </summary>
public sealed class TestChannelHelper : INetworkChannelHelper
{
    public const int HeaderLength = 8;
    public const int HeartBeatId = 1;

    public INetworkChannel? Channel { get; private set; }

    public List<string> Calls { get; } = new();

    /// <summary>Serialize throws after writing half a header.</summary>
    public bool ThrowOnSerialize { get; set; }

    /// <summary>Serialize returns false.</summary>
    public bool RefuseSerialize { get; set; }

    /// <summary>DeserializePacket throws for packets of this identifier.</summary>
    public int ThrowOnDeserializeId { get; set; } = -1;

    /// <summary>DeserializePacket returns null (drops) packets of this identifier.</summary>
    public int DropId { get; set; } = -1;

    /// <summary>DeserializePacket reports this as custom error data with every packet.</summary>
    public object? CustomErrorData { get; set; }

    public int PacketHeaderLength => HeaderLength;

    public void Initialize(INetworkChannel networkChannel)
    {
        Channel = networkChannel;
        Calls.Add("Initialize");
    }

    public void Shutdown()
    {
        Channel = null;
        Calls.Add("Shutdown");
    }

    public void PrepareForConnecting() => Calls.Add($"PrepareForConnecting socket={Channel?.Socket is not null}");

    public bool SendHeartBeat()
    {
        if (Channel is null) return false;
        Channel.Send(TestPacket.Create(HeartBeatId, []));
        return true;
    }

    public bool Serialize<T>(T packet, Stream destination) where T : Packet
    {
        if (RefuseSerialize) return false;
        var testPacket = (TestPacket)(Packet)packet;
        Span<byte> header = stackalloc byte[HeaderLength];
        BinaryPrimitives.WriteInt32LittleEndian(header, testPacket.Id);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], testPacket.Payload.Length);
        if (ThrowOnSerialize)
        {
            destination.Write(header[..4]);
            ReferencePool.Release(testPacket);
            throw new InvalidOperationException("serializer broke");
        }
        destination.Write(header);
        destination.Write(testPacket.Payload);
        ReferencePool.Release(testPacket);
        return true;
    }

    public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
    {
        customErrorData = null;
        Span<byte> bytes = stackalloc byte[HeaderLength];
        source.ReadExactly(bytes);
        var header = ReferencePool.Acquire<TestHeader>();
        header.Id = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        header.PacketLength = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        return header;
    }

    public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
    {
        customErrorData = CustomErrorData;
        var header = (TestHeader)packetHeader;
        int id = header.Id;
        ReferencePool.Release(header);
        if (id == ThrowOnDeserializeId) throw new InvalidDataException($"packet {id} is broken");
        if (id == DropId) return null;

        var payload = new byte[source.Length - source.Position];
        source.ReadExactly(payload);
        var packet = TestPacket.Create(id, payload);
        packet.DecodedOnThread = Environment.CurrentManagedThreadId;
        return packet;
    }

    /// <summary>A packet as this wire format frames it.</summary>
    public static byte[] Frame(int id, byte[] payload) => Frame(id, payload.Length, payload);

    /// <summary>A header claiming <paramref name="claimedLength"/>, followed by <paramref name="payload"/>.</summary>
    public static byte[] Frame(int id, int claimedLength, byte[] payload)
    {
        var bytes = new byte[HeaderLength + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, id);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), claimedLength);
        payload.CopyTo(bytes, HeaderLength);
        return bytes;
    }
}
