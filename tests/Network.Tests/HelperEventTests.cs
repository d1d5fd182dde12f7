/*
 * Checks how a channel helper reacts to connect, missed-heartbeat and error records, and what it
 * refuses while connected. The constructor creates the channel "Game" and connects it to a
 * separate peer process, so the tests begin with an open connection. Fire puts a record on the
 * event bus, Step lets it be delivered, and the effect shows in the log and in the channel's
 * Connected state.
 */
using AppFramework;
using AppFramework.Network;
using Launcher;
using NetworkPeer;
using Core = AppFramework.Network;
using Bus = AppFramework.Runtime;

namespace Network.Tests;

/// <summary>What the helper does with its channel's records on the event bus.</summary>
public sealed class HelperEventTests : NetworkSceneTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the peer is started before the scene
    /// is set up.
    /// </summary>
    private readonly PeerProcess m_Peer = PeerProcess.Start("silent");
    private readonly INetworkChannel m_Channel;
    private readonly NetworkChannelHelper m_Helper;

    public HelperEventTests()
    {
        m_Channel = CreateChannel(out m_Helper);
        ConnectTo(m_Channel, m_Peer);
    }

    public override void Dispose()
    {
        // The peer process is stopped before the base class takes the scene down.
        m_Peer.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_connect_is_logged_with_both_ends()
    {
        // The remote port is the peer's and must match exactly; the local port is chosen by the
        // system, so any digits will do.
        Assert.Matches(
            $@"^Network channel 'Game' connected, local address '127\.0\.0\.1:\d+', remote address '127\.0\.0\.1:{m_Peer.Port}'\.$",
            Assert.Single(Logged.OfLevel(FrameworkLogLevel.Info), line => line.Contains("connected")));
    }

    [Fact]
    public void One_missed_heartbeat_is_logged_and_the_second_closes_the_channel()
    {
        // Removes the line logged on connecting, because the list is compared as a whole at the
        // end.
        Logged.Clear();
        Fire(Core.NetworkMissHeartBeatEventArgs.Create(m_Channel, 1), Bus.NetworkMissHeartBeatEventArgs.Create);
        Step(2);
        // The limit lies between the two counts: 1 leaves the channel open, 2 closes it.
        Assert.True(m_Channel.Connected);

        Fire(Core.NetworkMissHeartBeatEventArgs.Create(m_Channel, 2), Bus.NetworkMissHeartBeatEventArgs.Create);
        Step(2);

        Assert.False(m_Channel.Connected);
        Assert.Equal(
            ["Network channel 'Game' miss heart beat '1' times.", "Network channel 'Game' miss heart beat '2' times.", "Network channel 'Game' closed."],
            Logged.OfLevel(FrameworkLogLevel.Info));
    }

    [Fact]
    public void An_error_is_logged_by_its_code_and_closes_the_channel()
    {
        // The socket error is Success on purpose: the record's arrival closes the channel even
        // when the socket reports nothing wrong.
        Fire(Core.NetworkErrorEventArgs.Create(m_Channel, NetworkErrorCode.SerializeError, System.Net.Sockets.SocketError.Success, "broken"), Bus.NetworkErrorEventArgs.Create);
        Step(2);

        Assert.False(m_Channel.Connected);
        Assert.Contains("Network channel 'Game' error, error code is 'SerializeError', error message is 'broken'.", Logged.OfLevel(FrameworkLogLevel.Info));
    }

    [Fact]
    public void Records_of_another_channel_and_of_a_shut_down_helper_are_left_alone()
    {
        // Destroying this channel shuts its helper down, yet the reference can still be put into
        // records. That covers a helper no longer listening and, for "Game", a record that belongs
        // to someone else.
        var other = CreateChannel(out _, name: "Other");
        Network.DestroyNetworkChannel("Other");
        Logged.Clear();

        // A count of 5 is above the limit that closes a channel, so "Game" would close here if its
        // helper did not compare the record's channel with its own.
        Fire(Core.NetworkMissHeartBeatEventArgs.Create(other, 5), Bus.NetworkMissHeartBeatEventArgs.Create);
        Fire(Core.NetworkErrorEventArgs.Create(other, NetworkErrorCode.ReceiveError, System.Net.Sockets.SocketError.Success, "elsewhere"), Bus.NetworkErrorEventArgs.Create);
        Step(2);

        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Info));
        Assert.True(m_Channel.Connected);
    }

    [Fact]
    public void Packet_types_and_the_header_encoding_can_not_change_while_connected()
    {
        // Both calls fail because the constructor has already connected the channel; either is
        // allowed only before connecting.
        var register = Assert.Throws<FrameworkException>(() => m_Helper.RegisterPacketTypes(typeof(SCEcho).Assembly));
        var encoding = Assert.Throws<FrameworkException>(() => m_Helper.PacketHeaderEncoding = new DefaultPacketHeaderEncoding());

        Assert.Equal("Can not register packet types of network channel 'Game': it is connected; do it before connecting.", register.Message);
        Assert.Equal("Can not set the packet header encoding of network channel 'Game': it is connected; do it before connecting.", encoding.Message);
    }

    /// <summary>Fires the bus record made from the network manager's record, as the network component does.</summary>
    private static void Fire<TCore>(TCore record, Func<TCore, AppFramework.Event.GameEventArgs> toBus) where TCore : FrameworkEventArgs
    {
        GF.Event!.Fire(null, toBus(record));
        // Released only after the bus record has been made from it, since a released record goes
        // back to the pool and may be reused.
        ReferencePool.Release(record);
    }
}
