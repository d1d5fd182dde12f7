/*
 * Checks the packet and header types by themselves, with no channel and no connection. The header
 * tests set an id and a length and read IsValid, or send a header through the reference pool. The
 * others look at the encoding of the heartbeats, the extension object of a packet and the
 * heartbeat handler, whose work shows in the captured log.
 */
using AppFramework;
using ProtoBuf.Meta;

namespace Network.Tests;

public sealed class PacketModelTests : FrameworkTest
{
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(1, 65535, true)]
    [InlineData(0, 0, false)]
    [InlineData(-3, 4, false)]
    [InlineData(2, -1, false)]
    public void A_server_header_is_valid_with_an_id_above_0_and_a_length_of_0_or_more(int id, int packetLength, bool valid)
    {
        var header = new SCPacketHeader { Id = id, PacketLength = packetLength };

        Assert.Equal(valid, header.IsValid);
    }

    [Fact]
    public void A_header_without_a_direction_is_never_valid()
    {
        // An id of 2 with a length of 4 meets the id and length rules tested above, so the
        // undefined direction alone makes this header invalid.
        Assert.False(new UndirectedHeader { Id = 2, PacketLength = 4 }.IsValid);
    }

    [Fact]
    public void A_header_from_the_pool_that_was_not_filled_is_cleared_and_not_valid()
    {
        var header = ReferencePool.Acquire<SCPacketHeader>();
        header.Id = 5;
        header.PacketLength = 9;
        ReferencePool.Release(header);

        var again = ReferencePool.Acquire<SCPacketHeader>();

        // The pool must hand back the released instance, or the zeros below could come from a new
        // object and would show nothing about clearing.
        Assert.Same(header, again);
        Assert.Equal((0, 0, false), (again.Id, again.PacketLength, again.IsValid));
    }

    [Fact]
    public void Heartbeats_have_their_ids_directions_and_an_empty_message()
    {
        using var stream = new MemoryStream();
        RuntimeTypeModel.Default.Serialize(stream, new CSHeartBeat());
        RuntimeTypeModel.Default.Serialize(stream, new SCHeartBeat());

        // Both heartbeats went into the same stream, so a length of 0 shows that neither wrote a
        // byte.
        Assert.Equal(0, stream.Length);
        Assert.Equal((1, PacketType.ClientToServer), (new CSHeartBeat().Id, new CSHeartBeat().PacketType));
        Assert.Equal((2, PacketType.ServerToClient), (new SCHeartBeat().Id, new SCHeartBeat().PacketType));
    }

    [Fact]
    public void The_extension_object_is_made_only_when_asked_and_then_kept()
    {
        var packet = new SCEcho();

        Assert.Null(packet.GetExtensionObject(false));
        var created = packet.GetExtensionObject(true);
        Assert.NotNull(created);
        Assert.Same(created, packet.GetExtensionObject(true));
        Assert.Same(created, packet.GetExtensionObject(false));
    }

    [Fact]
    public void The_heartbeat_handler_logs_server_heartbeats_and_takes_no_other_packet()
    {
        var handler = new SCHeartBeatHandler();

        handler.Handle(null, new SCHeartBeat());

        Assert.Equal(2, handler.Id);
        Assert.Equal(["Receive packet '2'."], Logged.OfLevel(FrameworkLogLevel.Info));
        Assert.Throws<InvalidCastException>(() => handler.Handle(null, new SCEcho()));
    }

    private sealed class UndirectedHeader : PacketHeaderBase
    {
        public override PacketType PacketType => PacketType.Undefined;
    }
}
