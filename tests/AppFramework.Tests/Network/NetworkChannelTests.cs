/*
 * Tests network channels over real loopback sockets, with TestChannelHelper doing the framing and
 * LoopbackPeer as the server. A typical test creates a channel, registers handlers, connects, has
 * the peer send or read raw bytes, and runs frames until the event journal or the handled packets
 * show the result. Time-outs and heartbeats follow the time given to Update while socket data
 * comes in real time, so tests wait with RunUntil for the network and count frames for the clock.
 * On the wire a packet is an 8-byte header and its payload, which the byte counts below rest on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using AppFramework.Network;

namespace AppFramework.Tests.Network;

public sealed class NetworkChannelTests : NetworkChannelTest
{
    private readonly TestChannelHelper m_Helper = new();
    private readonly LoopbackPeer m_Peer = new();
    /// <summary>
    /// Holds the thread each packet was decoded on, not its id. RecordingHandler adds to this list
    /// and to m_HandledText together, so its count is also the number of packets handled.
    /// </summary>
    private readonly List<int> m_Handled = new();
    private readonly List<string> m_HandledText = new();

    public override void Dispose()
    {
        m_Peer.Dispose();
        base.Dispose();
    }

    public static TheoryData<ServiceType> ServiceTypes => new() { ServiceType.Tcp, ServiceType.TcpWithSyncReceive };

    [Theory]
    [MemberData(nameof(ServiceTypes))]
    public void Packets_go_out_framed_and_come_in_dispatched_on_the_main_thread(ServiceType serviceType)
    {
        var channel = CreateChannel(m_Helper, serviceType);
        Handle(channel, 5);
        Handle(channel, 6);
        ConnectTo(channel, m_Peer);

        Assert.Equal(["Initialize", "PrepareForConnecting socket=True"], m_Helper.Calls);
        Assert.Equal(["connected user"], Events);

        channel.Send(TestPacket.Create(5, Encoding.UTF8.GetBytes("hello")));
        Frame();
        // The 8 header bytes and the 5 of "hello" make 13.
        Assert.Equal(TestChannelHelper.Frame(5, Encoding.UTF8.GetBytes("hello")), m_Peer.Read(13));

        // Two packets in one write, then one whose header and body come apart.
        m_Peer.Send([.. TestChannelHelper.Frame(5, "a"u8.ToArray()), .. TestChannelHelper.Frame(6, "bb"u8.ToArray())]);
        var split = TestChannelHelper.Frame(5, "ccc"u8.ToArray());
        // The whole packet is 8 + 3 = 11 bytes, and the cut after 5 falls inside the header. The
        // channel must keep the partial header until the other 6 bytes are sent, which happens
        // only after the first two packets are handled.
        m_Peer.Send(split[..5]);
        RunUntil(() => m_Handled.Count == 2, "two packets handled");
        m_Peer.Send(split[5..]);
        RunUntil(() => m_Handled.Count == 3, "the split packet handled");

        Assert.Equal(["5 a", "6 bb", "5 ccc"], m_HandledText);
        int mainThread = Environment.CurrentManagedThreadId;
        // Tcp must decode off the main thread and TcpWithSyncReceive on it, so the comparison is
        // expected to be true for the first and false for the second. RecordingHandler checks
        // separately that handling is on the main thread for both.
        Assert.All(m_Handled, decodedOn => Assert.Equal(serviceType == ServiceType.Tcp, decodedOn != mainThread));
        Assert.Equal(3, channel.ReceivedPacketCount);
        Assert.Equal(0, InUse<TestPacket>());
        Assert.Equal(0, InUse<TestHeader>());
        Assert.True(channel.Connected);
    }

    [Fact]
    public void A_refused_connect_is_a_connect_error_naming_the_address()
    {
        int port = LocalPorts.Closed();
        var channel = CreateChannel(m_Helper);

        channel.Connect(IPAddress.Loopback, port);
        RunUntilEvent("error");

        Assert.Equal([$"error ConnectError: Network channel 'Test' (127.0.0.1:{port}): can not connect: Connection refused."], Events);
        Assert.False(channel.Connected);
        Assert.Null(channel.Socket);
    }

    [Fact]
    public void A_connect_with_no_answer_times_out_on_the_stepped_clock()
    {
        // A listener that never accepts, with its backlog full: the next connect gets no answer.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var endPoint = (IPEndPoint)listener.LocalEndPoint!;
        var fillers = new List<Socket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                // A blocking connect could hang here once the backlog is full. A non-blocking one
                // starts the handshake and throws SocketException at once, which is expected and
                // ignored. The sockets stay open in fillers so that they keep their places until
                // the test ends.
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try { filler.Connect(endPoint); } catch (SocketException) { }
                fillers.Add(filler);
            }
            // Real time, not stepped time: it lets the system queue the fillers before the channel
            // tries to connect.
            Thread.Sleep(50);
            var channel = CreateChannel(m_Helper);
            channel.ConnectTimeout = 1f;

            channel.Connect(endPoint.Address, endPoint.Port);
            // Nine frames must stay below the 1 s time-out and the tenth must reach it, so these
            // counts have to change along with FrameSeconds.
            for (int i = 0; i < 9; i++) Frame();
            Assert.Empty(Events);
            Frame();

            Assert.Equal([$"error ConnectError: Network channel 'Test' ({endPoint}): can not connect: no answer within 1 s."], Events);
            Assert.False(channel.Connected);
        }
        finally
        {
            fillers.ForEach(filler => filler.Dispose());
        }
    }

    [Fact]
    public void Connect_refuses_a_missing_address_and_ports_out_of_range()
    {
        var channel = CreateChannel(m_Helper);

        Assert.Equal("IP address is invalid.", Assert.Throws<FrameworkException>(() => channel.Connect(null!, 1)).Message);
        // Valid ports run from 1 to 65535, so 0 and 65536 are the nearest values outside the
        // range.
        Assert.Contains("Port 0 is invalid", Assert.Throws<FrameworkException>(() => channel.Connect(IPAddress.Loopback, 0)).Message);
        Assert.Contains("Port 65536 is invalid", Assert.Throws<FrameworkException>(() => channel.Connect(IPAddress.Loopback, 65536)).Message);
    }

    [Fact]
    public void Sending_on_a_closed_channel_is_a_send_error_and_the_packet_goes_back()
    {
        var channel = CreateChannel(m_Helper);

        // No frame runs after this, so Send itself must raise the error and release the packet.
        channel.Send(TestPacket.Create(5, [1]));

        Assert.Equal(["error SendError: Network channel 'Test': can not send packet 5: the channel is not connected."], Events);
        Assert.Equal(0, InUse<TestPacket>());
    }

    [Theory]
    [MemberData(nameof(ServiceTypes))]
    public void A_peer_closing_between_packets_closes_the_channel_without_an_error(ServiceType serviceType)
    {
        var channel = CreateChannel(m_Helper, serviceType);
        Handle(channel, 5);
        ConnectTo(channel, m_Peer);

        m_Peer.Send(TestChannelHelper.Frame(5, [7]));
        // The packet is already whole when the connection closes, so it must still be handled, and
        // the close counts as a normal end.
        m_Peer.CloseClient();
        RunUntilEvent("closed");

        Assert.Equal(["connected user", "closed"], Events);
        // The payload byte 7 decodes to the character \a.
        Assert.Equal(["5 \a"], m_HandledText);
        Assert.False(channel.Connected);
    }

    /// <summary>
    /// The full packet is 8 + 4 = 12 bytes. Cut to 3 bytes it ends inside the header; cut to 10 it
    /// has its header and 10 - 8 = 2 of the 4 payload bytes.
    /// </summary>
    public static TheoryData<ServiceType, int, string> CutShort => new()
    {
        { ServiceType.Tcp, 3, "the peer closed the connection after 3 of the 8 bytes of a packet header" },
        { ServiceType.Tcp, 10, "the peer closed the connection after 2 of the 4 bytes of a packet" },
        { ServiceType.TcpWithSyncReceive, 10, "the peer closed the connection after 2 of the 4 bytes of a packet" },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_packet_cut_short_by_the_peer_is_a_receive_error(ServiceType serviceType, int bytesSent, string reason)
    {
        var channel = CreateChannel(m_Helper, serviceType);
        ConnectTo(channel, m_Peer);

        m_Peer.Send(TestChannelHelper.Frame(5, [1, 2, 3, 4])[..bytesSent]);
        m_Peer.CloseClient();
        RunUntilEvent("closed");

        Assert.Equal(["connected user", $"error ReceiveError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): {reason}.", "closed"], Events);
        Assert.Equal(0, InUse<TestHeader>());
    }

    /// <summary>
    /// Against the limit of 1024 set below, 1025 is the first length too large, -1 the first below
    /// zero, and int.MaxValue the largest an int can claim.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1025)]
    [InlineData(-1)]
    public void A_header_claiming_a_length_out_of_bounds_is_an_error_that_closes_before_anything_is_allocated(int claimedLength)
    {
        var channel = CreateChannel(m_Helper);
        channel.MaxPacketLength = 1024;
        ConnectTo(channel, m_Peer);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        m_Peer.Send(TestChannelHelper.Frame(5, claimedLength, new byte[16]));
        RunUntilEvent("closed");

        // The counter covers the whole process, the test's own buffers included, so 1 MiB of slack
        // is allowed. That is far below the 2 GB or so that int.MaxValue claims; for 1025 and -1
        // the error text is the telling check.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore < 1024 * 1024, "The channel allocated for the claimed length.");
        Assert.Equal(
            ["connected user", $"error DeserializePacketHeaderError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): a packet header claims {claimedLength} bytes; a packet may have 0 to 1024.", "closed"],
            Events);
        Assert.Equal(0, InUse<TestHeader>());
    }

    [Fact]
    public void A_handler_that_connects_again_on_an_error_keeps_its_new_connection()
    {
        using var otherPeer = new LoopbackPeer();
        var channel = CreateChannel(m_Helper);
        channel.MaxPacketLength = 16;
        ConnectTo(channel, m_Peer);
        // Relies on the journal's handler, subscribed earlier in the base constructor, having
        // already added the error. The count is then 1 at the first error, and a later error does
        // not connect again.
        Manager.NetworkError += (_, _) =>
        {
            if (Errors.Count() == 1) channel.Connect(IPAddress.Loopback, otherPeer.Port, "again");
        };

        // Claims 17 bytes against a limit of 16 and sends no payload, so the header alone must
        // cause the error.
        m_Peer.Send(TestChannelHelper.Frame(5, 17, []));
        RunUntil(() => Events.Contains("connected again"), "the second connection");

        // The single "closed" belongs to the first connection; a second would mean that handling
        // the error had closed the new one too. Error entries are cut to their first word because
        // only the order matters here.
        Assert.Equal(["connected user", "error", "closed", "connected again"], Events.Select(e => e.Split(' ')[0] == "error" ? "error" : e));
        Assert.True(channel.Connected);
    }

    [Fact]
    public void A_packet_the_helper_can_not_read_is_an_error_that_closes_after_the_packets_before_it()
    {
        m_Helper.ThrowOnDeserializeId = 7;
        var channel = CreateChannel(m_Helper);
        Handle(channel, 5);
        ConnectTo(channel, m_Peer);

        // The broken packet sits between two good ones: the first must be handled, and the third
        // must not, although its bytes were sent in the same write.
        m_Peer.Send([.. TestChannelHelper.Frame(5, [1]), .. TestChannelHelper.Frame(7, [2]), .. TestChannelHelper.Frame(5, [3])]);
        RunUntilEvent("closed");

        Assert.Equal(["5 \u0001"], m_HandledText);
        Assert.Equal(
            ["connected user", $"error DeserializePacketError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): can not read a packet of 1 bytes: packet 7 is broken.", "closed"],
            Events);
        Assert.Equal(0, InUse<TestPacket>());
    }

    [Fact]
    public void Packets_without_a_handler_go_to_the_default_handler_or_are_dropped_with_a_warning()
    {
        var channel = CreateChannel(m_Helper);
        ConnectTo(channel, m_Peer);

        m_Peer.Send(TestChannelHelper.Frame(9, [1]));
        RunUntil(() => Logged.Entries.Any(e => e.Level == FrameworkLogLevel.Warning), "a warning");
        Assert.Equal(["Network channel 'Test' has no handler for packet 9 (TestPacket); it is dropped."], Logged.OfLevel(FrameworkLogLevel.Warning));

        var defaulted = new List<int>();
        channel.SetDefaultHandler((_, packet) => defaulted.Add(packet.Id));
        m_Peer.Send(TestChannelHelper.Frame(9, [1]));
        RunUntil(() => defaulted.Count == 1, "the default handler");
        // Covers both packets, the one dropped with a warning and the one given to the default
        // handler: each must be back in the pool.
        Assert.Equal(0, InUse<TestPacket>());
    }

    [Fact]
    public void Custom_error_data_of_the_helper_is_reported()
    {
        m_Helper.CustomErrorData = "odd packet";
        var channel = CreateChannel(m_Helper);
        Handle(channel, 5);
        ConnectTo(channel, m_Peer);

        m_Peer.Send(TestChannelHelper.Frame(5, [1]));
        RunUntil(() => m_Handled.Count == 1, "the packet handled");

        // Custom error data is only reported: the packet is still handled and the connection stays
        // open.
        Assert.Equal(["connected user", "custom odd packet"], Events);
        Assert.True(channel.Connected);
    }

    [Fact]
    public void A_refused_packet_is_a_serialize_error_and_goes_back_to_the_pool()
    {
        m_Helper.RefuseSerialize = true;
        var channel = CreateChannel(m_Helper);
        ConnectTo(channel, m_Peer);

        channel.Send(TestPacket.Create(5, [1]));
        Frame();

        Assert.Equal($"error SerializeError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): the helper refused packet 5 (TestPacket).", Events.Last());
        Assert.Equal(0, InUse<TestPacket>());
        // Refusing a packet costs only that packet, not the connection.
        Assert.True(channel.Connected);
    }

    [Fact]
    public void A_serializer_that_throws_leaves_no_partial_bytes_on_the_wire()
    {
        var channel = CreateChannel(m_Helper);
        ConnectTo(channel, m_Peer);

        m_Helper.ThrowOnSerialize = true;
        channel.Send(TestPacket.Create(5, [1]));
        Frame();
        // Cleared only after a frame has run, so that packet 5 meets the throwing serializer and
        // packet 6 does not.
        m_Helper.ThrowOnSerialize = false;
        channel.Send(TestPacket.Create(6, [2]));
        Frame();

        Assert.Equal($"error SerializeError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): can not serialize packet 5 (TestPacket): serializer broke.", Errors.Single());
        // Any bytes left over from packet 5 would come first in these 8 + 1 = 9 bytes and break
        // the match.
        Assert.Equal(TestChannelHelper.Frame(6, [2]), m_Peer.Read(9));
        Assert.Equal(1, channel.SentPacketCount);
    }

    [Fact]
    public void Heartbeats_go_out_each_interval_and_each_one_unanswered_is_a_missed_heartbeat()
    {
        var channel = CreateChannel(m_Helper);
        channel.HeartBeatInterval = 1f;
        Handle(channel, 2);
        ConnectTo(channel, m_Peer);
        var heartBeat = TestChannelHelper.Frame(TestChannelHelper.HeartBeatId, []);

        // Three frames make 0.75 s, short of the 1 s interval, so nothing may be sent yet; the
        // fourth brings the first heartbeat. Each further four frames end an interval with no
        // answer and so add one miss.
        QuarterSeconds(3);
        Assert.Equal(0, m_Peer.Client.Available);
        QuarterSeconds(1);
        Assert.Equal(heartBeat, m_Peer.Read(8));
        QuarterSeconds(4);
        Assert.Equal(["connected user", "miss 1"], Events);
        QuarterSeconds(4);
        Assert.Equal(["connected user", "miss 1", "miss 2"], Events);
        Assert.Equal(2, channel.MissHeartBeatCount);

        // Any packet from the server answers; the next heartbeat then counts afresh.
        m_Peer.Send(TestChannelHelper.Frame(2, []));
        RunUntil(() => channel.MissHeartBeatCount == 0, "the missed count reset");
        // The first four frames send a heartbeat and the next four find it unanswered. The event
        // therefore says "miss 1" again, not "miss 3".
        QuarterSeconds(8);
        Assert.Equal(["connected user", "miss 1", "miss 2", "miss 1"], Events);
        Assert.True(channel.Connected);
    }

    [Fact]
    public void A_packet_that_drips_in_without_coming_whole_times_out()
    {
        var channel = CreateChannel(m_Helper);
        channel.ReceiveTimeout = 2f;
        Handle(channel, 5);
        ConnectTo(channel, m_Peer);
        var slow = TestChannelHelper.Frame(5, new byte[30]);

        // The slow packet is 8 + 30 = 38 bytes. Its first 9 go out here and the loop adds 15 more,
        // one a frame, so it stops at 24 and never comes whole.
        m_Peer.Send([.. TestChannelHelper.Frame(5, [1]), .. slow[..9]]);
        RunUntil(() => m_Handled.Count == 1, "the first packet handled");
        for (int i = 0; i < 15; i++)
        {
            m_Peer.Send(slow[(9 + i)..(10 + i)]);
            Frame();
        }
        // The 15 frames must stay below the 2 s time-out, so this check too depends on
        // FrameSeconds.
        Assert.Empty(Errors);
        RunUntilEvent("closed");

        Assert.Equal($"error ReceiveError: Network channel 'Test' (127.0.0.1:{m_Peer.Port}): a packet has been arriving for 2 s without coming whole.", Errors.Single());
    }

    [Fact]
    public void A_peer_that_stops_reading_makes_the_send_time_out()
    {
        var channel = CreateChannel(m_Helper);
        channel.SendTimeout = 1f;
        ConnectTo(channel, m_Peer);

        var block = new byte[1024 * 1024];
        RunUntil(() =>
        {
            // The condition also does the sending: it queues another 1 MiB whenever the last block
            // has gone, until the unread data fills the socket buffers and a write stalls. Without
            // the Connected check, sending on a closed channel could add a second error and break
            // Errors.Single() below.
            if (channel.Connected && channel.SendPacketCount == 0) channel.Send(TestPacket.Create(5, block));
            return Errors.Any();
        }, "a send error");

        Assert.Matches(@"^error SendError: Network channel 'Test' \(127\.0\.0\.1:\d+\): a write of \d+ bytes did not finish within 1 s\.$", Errors.Single());
        RunUntilEvent("closed");
    }

    [Fact]
    public void Shutdown_closes_every_channel_and_shuts_its_helper_down()
    {
        using var otherPeer = new LoopbackPeer();
        var otherHelper = new TestChannelHelper();
        var channel = CreateChannel(m_Helper);
        var other = Manager.CreateNetworkChannel("Other", ServiceType.TcpWithSyncReceive, otherHelper);
        ConnectTo(channel, m_Peer);
        ConnectTo(other, otherPeer);
        // No frame runs between this and the shutdown, so the packet is still waiting when the
        // channel closes.
        channel.Send(TestPacket.Create(5, [1]));

        FrameworkEntry.Shutdown();

        Assert.Equal(["connected user", "connected user", "closed", "closed"], Events);
        Assert.Equal("Shutdown", m_Helper.Calls.Last());
        Assert.Equal("Shutdown", otherHelper.Calls.Last());
        // Receive returns 0 only at the end of the stream, so the peer sees a close and no byte of
        // the waiting packet.
        Assert.Equal(0, m_Peer.Client.Receive(new byte[1]));
        Assert.Equal(0, InUse<TestPacket>());
    }

    [Fact]
    public void Channels_are_found_by_name_created_once_and_destroyed()
    {
        var channel = CreateChannel(m_Helper);

        Assert.Same(channel, Manager.GetNetworkChannel("Test"));
        Assert.True(Manager.HasNetworkChannel("Test"));
        // CreateChannel uses the name "Test" each time, so a second call collides with the first
        // channel even with a new helper.
        Assert.Equal("Already exist network channel 'Test'.", Assert.Throws<FrameworkException>(() => CreateChannel(new TestChannelHelper())).Message);

        Assert.True(Manager.DestroyNetworkChannel("Test"));
        Assert.False(Manager.DestroyNetworkChannel("Test"));
        Assert.Equal(0, Manager.Count);
        // There is no PrepareForConnecting, as the channel never connected, and the failed second
        // destroy does not shut the helper down again.
        Assert.Equal(["Initialize", "Shutdown"], m_Helper.Calls);
    }

    private void Handle(INetworkChannel channel, int id) => channel.RegisterHandler(new RecordingHandler(id, this));

    /// <summary>
    /// A float holds 0.25 exactly, so four frames add up to 1 s without rounding and an interval
    /// ends on a known frame, which steps of 0.1 would not ensure.
    /// </summary>
    private static void QuarterSeconds(int frames)
    {
        for (int i = 0; i < frames; i++) FrameworkEntry.Update(0.25f, 0.25f);
    }

    private sealed class RecordingHandler(int id, NetworkChannelTests test) : IPacketHandler
    {
        public int Id => id;

        public void Handle(object? sender, Packet packet)
        {
            var testPacket = (TestPacket)packet;
            // Stands before the two adds, so a packet handled on another thread is never counted
            // as handled.
            Assert.Equal(Environment.CurrentManagedThreadId, test.m_MainThread);
            test.m_Handled.Add(testPacket.DecodedOnThread);
            test.m_HandledText.Add($"{testPacket.Id} {Encoding.UTF8.GetString(testPacket.Payload)}");
        }
    }

    /// <summary>
    /// Taken while the test object is being built; handlers must later run on this same thread.
    /// </summary>
    private readonly int m_MainThread = Environment.CurrentManagedThreadId;
}
