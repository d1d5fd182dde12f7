/*
 * Runs a real channel against a peer process whose mode decides how it behaves: echoing, staying
 * silent or sending malformed data. Each test creates a channel, sets its limits, connects, then
 * steps the scene until the expected records stand in BusEvents or EchoHandler.Received. The
 * limits must be set before the connection, since the peer may act on it at once. Pool counts at
 * the end show whether packets and headers were given back.
 */
using AppFramework;
using AppFramework.Network;
using NetworkPeer;
using ProtoBuf;

namespace Network.Tests;

/// <summary>A channel against the game-server peer in Python, which encodes and decodes with its own protocol-buffer library.</summary>
public sealed class PythonPeerTests : NetworkSceneTest
{
    private PeerProcess? m_Peer;

    public override void Dispose()
    {
        // Null when a test fails before it starts a peer.
        m_Peer?.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(ServiceType.Tcp)]
    [InlineData(ServiceType.TcpWithSyncReceive)]
    public void The_peer_echoes_every_field_and_answers_heartbeats(ServiceType serviceType)
    {
        var channel = CreateChannel(out _, serviceType);
        channel.HeartBeatInterval = 0.5f;
        ConnectTo(channel, Peer("echo"));

        for (int seq = 1; seq <= 3; seq++)
        {
            var echo = ReferencePool.Acquire<CSEcho>();
            (GoogleEcho.Sample with { Seq = seq }).CopyTo(echo);
            // CSEcho declares fields 1 to 10, so 98 travels as an undeclared field and tests that
            // unknown data survives the round trip.
            Extensible.AppendValue(echo, 98, "from the client");
            channel.Send(echo);
        }
        StepUntil(() => EchoHandler.Received.Count == 3, "three echoes");
        // Frames that give the peer time to answer, each heartbeat before the next is due.
        StepUntil(() => Logged.OfLevel(FrameworkLogLevel.Info).Count(line => line == "Receive packet '2'.") >= 5, "the answers to five heartbeats");

        // The peer returns field 98 and adds 99 itself, so both directions of undeclared fields
        // are compared along with the declared ones.
        var expected = GoogleEcho.Sample with { Field98 = "from the client", Field99 = "from python" };
        Assert.Equal([expected with { Seq = 1 }, expected with { Seq = 2 }, expected with { Seq = 3 }], EchoHandler.Received);
        Assert.Equal(["connected"], BusEvents);
        Assert.True(channel.Connected);
        Assert.Equal(0, InUse<SCEcho>());
        Assert.Equal(0, InUse<CSEcho>());
    }

    [Fact]
    public void A_silent_peer_is_dropped_after_two_missed_heartbeat_intervals_on_the_stepped_clock()
    {
        var channel = CreateChannel(out _);
        channel.HeartBeatInterval = 1f;
        ConnectTo(channel, Peer("silent"));
        // Drops the "connected" record so that the journal holds just the misses and the close.
        BusEvents.Clear();

        // The first heartbeat goes out at 1 s, the second is due at 2 s with the first unanswered,
        // the third at 3 s: the second miss in a row, on which the helper closes the channel.
        Step(29);
        // After 29 steps the second heartbeat has been due but the third has not; the three steps
        // below carry the clock past 3 s.
        Assert.Equal(["miss 1"], BusEvents);
        Step(3);

        Assert.Equal(["miss 1", "miss 2", "closed"], BusEvents);
        Assert.False(channel.Connected);
        Assert.Contains("Network channel 'Game' miss heart beat '2' times.", Logged.OfLevel(FrameworkLogLevel.Info));
        Assert.Contains("Network channel 'Game' closed.", Logged.OfLevel(FrameworkLogLevel.Info));
    }

    /// <summary>
    /// The {0} in each message stands for the peer's port, known only once the peer runs. In the
    /// "prefix-beyond" rows the packet has 8 bytes, of which the message's own length prefix takes
    /// 4, leaving 4 for a claimed 1000.
    /// </summary>
    public static TheoryData<string, ServiceType, string> Hostile => new()
    {
        { "huge-length", ServiceType.Tcp, "DeserializePacketHeaderError: Network channel 'Game' (127.0.0.1:{0}): a packet header claims 65535 bytes; a packet may have 0 to 4096." },
        { "prefix-beyond", ServiceType.Tcp, "DeserializePacketError: Network channel 'Game' (127.0.0.1:{0}): can not read a packet of 8 bytes: packet 11 claims a message of 1000 bytes, but its packet length leaves 4." },
        { "prefix-beyond", ServiceType.TcpWithSyncReceive, "DeserializePacketError: Network channel 'Game' (127.0.0.1:{0}): can not read a packet of 8 bytes: packet 11 claims a message of 1000 bytes, but its packet length leaves 4." },
        { "cut-short", ServiceType.Tcp, "ReceiveError: Network channel 'Game' (127.0.0.1:{0}): the peer closed the connection after 5 of the 14 bytes of a packet." },
        { "drip", ServiceType.Tcp, "ReceiveError: Network channel 'Game' (127.0.0.1:{0}): a packet has been arriving for 1 s without coming whole." },
        { "random", ServiceType.Tcp, "" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_peer_ends_in_an_error_record_and_a_close_with_memory_bounded(string mode, ServiceType serviceType, string error)
    {
        var channel = CreateChannel(out _, serviceType);
        channel.MaxPacketLength = 4096;
        channel.ReceiveTimeout = 1f;
        var peer = Peer(mode, "16");
        ConnectTo(channel, peer);
        // Read after connecting, so the cost of starting the peer is not counted.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        StepUntil(() => BusEvents.Contains("closed"), $"the channel to close on the '{mode}' peer");

        // The total also counts memory already collected, so a large buffer that was allocated and
        // dropped at once would still show here.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore < 4 * 1024 * 1024, "The channel allocated more than 4 MiB.");
        Assert.Equal("connected", BusEvents[0]);
        Assert.StartsWith("error " + string.Format(error, peer.Port), BusEvents[1]);
        Assert.Equal("closed", BusEvents[2]);
        Assert.False(channel.Connected);
        // The error paths must release the header and the packet just as a normal receive does.
        Assert.Equal(0, InUse<SCPacketHeader>());
        Assert.Equal(0, InUse<SCEcho>());
    }

    /// <summary>
    /// Keeps the process in m_Peer for Dispose to end; the field holds one peer, so call this once
    /// per test.
    /// </summary>
    private PeerProcess Peer(string mode, string? argument = null) => m_Peer = PeerProcess.Start(mode, argument);
}
