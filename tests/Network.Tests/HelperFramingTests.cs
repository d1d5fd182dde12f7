/*
 * Checks, byte by byte, how the helper frames outgoing packets and reads incoming ones, and that
 * pooled objects go back on success and on failure. A frame is a little-endian id and packet
 * length of 2 bytes each, a 4-byte message length, then the message; the packet length covers the
 * prefix and the message. Serialized and Deserialized, from the base class, run one packet through
 * the helper, and InUse shows how many pooled objects of a type are still out. Packet types of the
 * test assembly must be registered before they can be decoded, whereas the server heartbeat is
 * known without that.
 */
using System.Buffers.Binary;
using AppFramework;
using AppFramework.Network;
using ProtoBuf;

namespace Network.Tests;

public sealed class HelperFramingTests : HelperTest
{
    [Fact]
    public void A_heartbeat_goes_out_as_its_header_and_an_empty_message_and_back_to_the_pool()
    {
        var heartBeat = ReferencePool.Acquire<CSHeartBeat>();

        // Reads as id 1, packet length 4 for the prefix alone, and a message length of 0.
        Assert.Equal("0100040000000000", Convert.ToHexString(Serialized(heartBeat)));
        // Serialising gives the packet back to the pool itself, so a caller must not touch the
        // packet afterwards.
        Assert.Equal(0, InUse<CSHeartBeat>());
        Assert.Equal(0, InUse<CSPacketHeader>());
    }

    [Fact]
    public void The_header_carries_the_packets_id_and_a_length_of_the_prefix_and_the_message()
    {
        var echo = ReferencePool.Acquire<CSEcho>();
        echo.Seq = 300;
        echo.Text = "hi";

        var bytes = Serialized(echo);

        Assert.Equal(CSEcho.PacketId, BinaryPrimitives.ReadUInt16LittleEndian(bytes));
        // The packet length leaves out the 4-byte header, and the prefix below leaves out its own
        // 4 bytes as well.
        Assert.Equal(bytes.Length - 4, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
    }

    /// <summary>
    /// The sizes go from large to small and from small to large, so bytes left over from the first
    /// packet, or a buffer that failed to grow, would show in the second.
    /// </summary>
    [Theory]
    [InlineData(10_000, 1)]
    [InlineData(1, 10_000)]
    [InlineData(20_000, 30_000)]
    public void Packets_serialised_one_after_another_lie_back_to_back(int firstSize, int secondSize)
    {
        using var destination = new MemoryStream();
        // A byte already in the stream makes sure that packets are appended at the current
        // position and that lengths are not taken from the whole stream.
        destination.Write([0xAA]);
        foreach (var (seq, size) in new[] { (1, firstSize), (2, secondSize) })
        {
            var echo = ReferencePool.Acquire<CSEcho>();
            echo.Seq = seq;
            echo.Data = new byte[size];
            Assert.True(Helper.Serialize(echo, destination));
        }

        var bytes = destination.ToArray();
        int position = 1;
        foreach (var (seq, size) in new[] { (1, firstSize), (2, secondSize) })
        {
            int packetLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position + 2));
            // The message starts after the 4-byte header and the 4-byte prefix, and is the packet
            // length less that prefix.
            var message = Serializer.Deserialize<CSEcho>(bytes.AsMemory(position + 8, packetLength - 4));
            Assert.Equal((seq, size), (message.Seq, message.Data.Length));
            // Moves past the header and the body it announces, to where the next packet must
            // begin.
            position += 4 + packetLength;
        }
        Assert.Equal(bytes.Length, position);
    }

    [Fact]
    public void Packets_of_different_types_sent_in_turn_are_each_written_by_their_own_contract()
    {
        // Reference bytes for each type on its own. A fresh packet is acquired for each call
        // because serialising returns it to the pool.
        byte[] echoAlone = Serialized(Echo(7));
        byte[] heartBeatAlone = Serialized(ReferencePool.Acquire<CSHeartBeat>());

        using var destination = new MemoryStream();
        Assert.True(Helper.Serialize(Echo(7), destination));
        Assert.True(Helper.Serialize(ReferencePool.Acquire<CSHeartBeat>(), destination));
        Assert.True(Helper.Serialize(Echo(7), destination));

        Assert.Equal([.. echoAlone, .. heartBeatAlone, .. echoAlone], destination.ToArray());
    }

    [Fact]
    public void Packets_that_are_not_client_packets_of_this_model_are_refused_and_nothing_is_written()
    {
        using var destination = new MemoryStream();

        Logged.Clear();

        Assert.False(Helper.Serialize(new SCHeartBeat(), destination));
        Assert.False(Helper.Serialize(new ForeignPacket(), destination));
        Assert.False(Helper.Serialize<AppFramework.Network.Packet>(null!, destination));
        Assert.Equal(0, destination.Length);
        // The server heartbeat is a known packet going the wrong way and has its own message; the
        // foreign type and null share the other one.
        Assert.Equal(["Send packet invalid.", "Packet is invalid.", "Packet is invalid."], Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void A_packet_too_large_for_the_header_is_a_failure_that_writes_nothing_and_gives_the_packet_back()
    {
        using var destination = new MemoryStream();
        var echo = ReferencePool.Acquire<CSEcho>();
        echo.Data = new byte[70_000];

        var exception = Assert.Throws<FrameworkException>(() => Helper.Serialize(echo, destination));

        // The last two digits are left open because the field's tag and length and the prefix add
        // a few bytes to the 70,000 of data.
        Assert.Matches(@"^Packet 10 of 700\d\d bytes can not be framed: the packet header carries lengths 0 to 65535\.$", exception.Message);
        Assert.Equal(0, destination.Length);
        // The packet goes back to the pool even though serialising threw, so the caller must not
        // release it again.
        Assert.Equal(0, InUse<CSEcho>());
    }

    [Fact]
    public void A_server_heartbeat_decodes_from_its_header_and_four_zero_bytes()
    {
        // Id 2, packet length 4 and a message length of 0: the shortest frame that is accepted.
        var packet = Deserialized([0x02, 0x00, 0x04, 0x00, 0, 0, 0, 0]);

        Assert.IsType<SCHeartBeat>(packet);
        Assert.Equal(0, InUse<SCPacketHeader>());
    }

    [Theory]
    [InlineData(0, "Packet header is invalid.")]
    [InlineData(77, "Can not deserialize packet for packet id '77'.")]
    public void A_header_with_no_packet_type_to_read_yields_no_packet_and_goes_back_to_the_pool(int id, string warning)
    {
        Logged.Clear();

        // Only the id differs between the cases: 0 makes the header itself invalid, while 77 is a
        // valid header for which no type is registered.
        var packet = Deserialized([(byte)id, 0x00, 0x04, 0x00, 0, 0, 0, 0]);

        Assert.Null(packet);
        Assert.Equal(0, InUse<SCPacketHeader>());
        Assert.Equal([warning], Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void A_header_of_another_kind_yields_no_packet_and_is_not_given_back()
    {
        // Id and length are those of a proper server heartbeat, so only the header's type can be
        // the reason for the refusal.
        var header = ReferencePool.Acquire<CSPacketHeader>();
        header.Id = 2;
        header.PacketLength = 4;
        Logged.Clear();

        Assert.Null(Helper.DeserializePacket(header, new MemoryStream(new byte[4]), out _));

        // The helper leaves a header it does not recognise with its caller, who still has to
        // release it.
        Assert.Equal(1, InUse<CSPacketHeader>());
        Assert.Equal(["Packet header is invalid."], Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_packet_length_with_no_room_for_the_length_prefix_is_refused(int packetLength)
    {
        // The source ends after the header, so the refusal must come from the length alone. The 3
        // is the largest value refused; 4 is the heartbeat's length and passes.
        var source = new MemoryStream([0x02, 0x00, (byte)packetLength, 0x00]);

        var exception = Assert.Throws<InvalidDataException>(() => Helper.DeserializePacketHeader(source, out _));

        Assert.Equal($"the header of packet 2 claims {packetLength} bytes, fewer than the body's 4-byte length prefix", exception.Message);
        Assert.Equal(0, InUse<SCPacketHeader>());
    }

    [Fact]
    public void A_length_prefix_beyond_the_packet_is_refused_and_header_and_packet_go_back()
    {
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);
        // Id 11 with packet length 8 leaves 8 - 4 = 4 bytes for the message, but the prefix 0xE8
        // 0x03 claims 1000.
        byte[] framed = [0x0B, 0x00, 0x08, 0x00, 0xE8, 0x03, 0x00, 0x00, 0x08, 0x01, 0x08, 0x02];

        var exception = Assert.Throws<InvalidDataException>(() => Deserialized(framed));

        Assert.Equal("packet 11 claims a message of 1000 bytes, but its packet length leaves 4", exception.Message);
        Assert.Equal(0, InUse<SCPacketHeader>());
        Assert.Equal(0, InUse<SCEcho>());
    }

    [Fact]
    public void A_message_the_serialiser_can_not_read_is_its_failure_and_header_and_packet_go_back()
    {
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);

        // Field 2 claims 100 bytes of text, but the message has 1.
        Assert.ThrowsAny<Exception>(() => Deserialized([0x0B, 0x00, 0x07, 0x00, 0x03, 0x00, 0x00, 0x00, 0x12, 0x64, 0x41]));

        // The serialiser fails after the packet has been chosen, and still neither the header nor
        // the packet may stay out of the pool.
        Assert.Equal(0, InUse<SCPacketHeader>());
        Assert.Equal(0, InUse<SCEcho>());
    }

    [Fact]
    public void A_packet_the_serialiser_reads_as_none_goes_back_to_the_pool()
    {
        SCVanishingPacket.Configure();
        Helper.RegisterPacketTypes(typeof(SCVanishingPacket).Assembly);

        Assert.Null(Deserialized([SCVanishingPacket.PacketId, 0x00, 0x06, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x01]));

        // The caller receives null and so has nothing to release; the helper has to return the
        // packet it acquired.
        Assert.Equal(0, InUse<SCVanishingPacket>());
        Assert.Equal(0, InUse<SCPacketHeader>());
    }

    [Fact]
    public void Bytes_beyond_the_message_within_the_packet_length_are_not_read()
    {
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);

        // The packet length 8 leaves 4 bytes after the prefix, but the prefix says 2. Only 0x08
        // 0x07, which is Seq = 7, is the message, and the two 0xFF bytes must be left unread.
        var packet = (SCEcho)Deserialized([0x0B, 0x00, 0x08, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x07, 0xFF, 0xFF])!;

        Assert.Equal(7, packet.Seq);
    }

    [Fact]
    public void A_contract_given_to_the_model_after_the_type_was_registered_is_the_one_read()
    {
        Helper.RegisterPacketTypes(typeof(SCLateContractPacket).Assembly);
        // The order matters: the contract is added after registration, so registering must not
        // settle how the type is read. The message 0x08 0x2A then gives Seq = 42.
        SCLateContractPacket.AddContract();

        var packet = Deserialized([SCLateContractPacket.PacketId, 0x00, 0x06, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x2A]);

        Assert.Equal(42, Assert.IsType<SCLateContractPacket>(packet).Seq);
    }

    [Fact]
    public void A_games_packet_types_decode_once_its_assembly_is_registered_and_the_first_type_of_an_id_stays()
    {
        byte[] echo = [0x0B, 0x00, 0x06, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x2A];
        // Before registration id 11 is unknown, so the same bytes that decode further down yield
        // null.
        Assert.Null(Deserialized(echo));

        Logged.Clear();
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);

        // The test assembly holds a second type with id 2. It is reported and skipped, which the
        // last assertion confirms by decoding id 2 as SCHeartBeat.
        Assert.Equal(["Already exist packet type '2', check 'SCHeartBeat' or 'DuplicateHeartBeat'?."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Equal(42, Assert.IsType<SCEcho>(Deserialized(echo)).Seq);
        Assert.IsType<SCHeartBeat>(Deserialized([0x02, 0x00, 0x04, 0x00, 0, 0, 0, 0]));
    }

    [Fact]
    public void Registering_needs_a_channel()
    {
        // A helper made directly has not been attached to a channel, which registration requires.
        var exception = Assert.Throws<FrameworkException>(() => new NetworkChannelHelper().RegisterPacketTypes(typeof(SCEcho).Assembly));

        Assert.Equal("Can not register packet types: the helper has no network channel; create the channel with it first.", exception.Message);
    }

    [Fact]
    public void A_heartbeat_after_shutdown_is_not_sent()
    {
        Assert.True(Helper.SendHeartBeat());

        // Destroying the channel shuts its helper down. The name must be that of the channel the
        // helper belongs to, or the second heartbeat would still be sent.
        FrameworkEntry.GetModule<INetworkManager>().DestroyNetworkChannel("Framing");

        Assert.False(Helper.SendHeartBeat());
    }

    [Fact]
    public void A_pooled_packet_read_again_keeps_none_of_the_undeclared_fields_of_its_last_use()
    {
        Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);
        // Seq 1 and an undeclared field 99 = "x"; then Seq 2 alone.
        var first = (SCEcho)Deserialized([0x0B, 0x00, 0x0A, 0x00, 0x06, 0x00, 0x00, 0x00, 0x08, 0x01, 0x9A, 0x06, 0x01, 0x78])!;
        // The tag bytes 0x9A 0x06 are the varint 26 + 6 × 128 = 794, which is 99 × 8 + 2: field
        // 99, length-delimited.
        Assert.Equal("x", EchoCopy.Of(first).Field99);
        ReferencePool.Release(first);

        var second = (SCEcho)Deserialized([0x0B, 0x00, 0x06, 0x00, 0x02, 0x00, 0x00, 0x00, 0x08, 0x02])!;

        // The pool must hand out the same object again, otherwise the missing field 99 would say
        // nothing about clearing.
        Assert.Same(first, second);
        Assert.Equal((2, (string?)null), (second.Seq, EchoCopy.Of(second).Field99));
    }

    /// <summary>
    /// Gives equal content for equal seq, so that frames made from separate packets can be compared
    /// byte by byte.
    /// </summary>
    private static CSEcho Echo(int seq)
    {
        var echo = ReferencePool.Acquire<CSEcho>();
        echo.Seq = seq;
        echo.Text = "turn";
        return echo;
    }

    /// <summary>
    /// Derives straight from the framework's packet class and has the same id as CSEcho, so it can
    /// be refused only for its type, not for an unknown id.
    /// </summary>
    private sealed class ForeignPacket : AppFramework.Network.Packet
    {
        public override int Id => 10;

        public override void Clear()
        {
        }
    }
}
