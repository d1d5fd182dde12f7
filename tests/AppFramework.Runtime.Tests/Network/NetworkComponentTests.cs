/*
 * Drives the network component over real loopback sockets while the test steps the frames.
 * AddScene subscribes to the network events and writes each one as a line to m_Events; a test then
 * opens a channel and steps until the expected line or state is there. Listeners bind to port 0,
 * so the system picks a free port, and they must be started before the port is read and the
 * channel connects.
 */
using System.Net;
using System.Net.Sockets;
using AppFramework.Network;

namespace AppFramework.Runtime.Tests.Network;

public sealed class NetworkComponentTests : FrameworkSceneTest
{
    private readonly List<string> m_Events = new();
    private NetworkComponent m_Network = null!;

    private void AddScene()
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        m_Network = AddComponent<NetworkComponent>();
        events.Subscribe(NetworkConnectedEventArgs.EventId, (sender, e) =>
        {
            // The sender has to be the component, not the channel that connected.
            Assert.Same(m_Network, sender);
            var connected = (NetworkConnectedEventArgs)e;
            m_Events.Add($"connected {connected.NetworkChannel.Name} {connected.UserData}");
        });
        events.Subscribe(NetworkClosedEventArgs.EventId, (_, e) => m_Events.Add($"closed {((NetworkClosedEventArgs)e).NetworkChannel.Name}"));
        events.Subscribe(NetworkMissHeartBeatEventArgs.EventId, (_, e) => m_Events.Add($"miss {((NetworkMissHeartBeatEventArgs)e).MissCount}"));
        events.Subscribe(NetworkErrorEventArgs.EventId, (_, e) =>
        {
            var error = (NetworkErrorEventArgs)e;
            m_Events.Add($"error {error.ErrorCode} {error.SocketErrorCode}: {error.ErrorMessage}");
        });
        events.Subscribe(NetworkCustomErrorEventArgs.EventId, (_, e) => m_Events.Add($"custom {((NetworkCustomErrorEventArgs)e).CustomErrorData}"));
        Step();
    }

    [Fact]
    public void The_channel_events_arrive_on_the_event_bus()
    {
        AddScene();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var channel = m_Network.CreateNetworkChannel("Game", ServiceType.Tcp, new SilentChannelHelper());
        // A short interval brings the misses within a few steps: the helper claims that each
        // heartbeat went out, and the server stays silent, so none is answered.
        channel.HeartBeatInterval = FrameSeconds;

        channel.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port, "hello");
        using var server = listener.AcceptSocket();
        StepUntil(() => m_Events.Count >= 3, "connected and two missed heartbeats");
        // Four bytes are exactly one header for the helper, which sets "header seen" as custom
        // error data when it reads them.
        server.Send(new byte[4]);
        StepUntil(() => m_Events.Contains("custom header seen"), "the helper's custom error");
        // Ends the server's sending side, which the channel has to notice as the end of the
        // stream.
        server.Shutdown(SocketShutdown.Both);
        StepUntil(() => m_Events.Contains("closed Game"), "the channel closed");

        // Compares the first three lines only, as more misses may be written while the test waits
        // for the later events.
        Assert.Equal(["connected Game hello", "miss 1", "miss 2"], m_Events.Take(3));
        Assert.Same(channel, m_Network.GetNetworkChannel("Game"));
        Assert.Equal(1, m_Network.Count);
    }

    [Fact]
    public void A_failed_connect_is_an_error_record_with_the_socket_error()
    {
        AddScene();
        var channel = m_Network.CreateNetworkChannel("Game", ServiceType.TcpWithSyncReceive, new SilentChannelHelper());

        channel.Connect(IPAddress.Loopback, LocalPorts.Closed());
        StepUntil(() => m_Events.Count > 0, "the connect error");

        // Single also shows that one failed connect gave one event. The text is compared up to the
        // port, which differs between runs.
        Assert.StartsWith("error ConnectError ConnectionRefused: Network channel 'Game' (127.0.0.1:", m_Events.Single());
    }

    [Fact]
    public void Shutting_the_framework_down_closes_every_channel()
    {
        AddScene();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var channel = m_Network.CreateNetworkChannel("Game", ServiceType.Tcp, new SilentChannelHelper());
        channel.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        using var server = listener.AcceptSocket();
        StepUntil(() => channel.Connected, "the channel connected");

        GameEntry.Shutdown(ShutdownType.None);

        Assert.False(channel.Connected);
        // A receive of 0 bytes means that the other side has closed. With the timeout, a channel
        // left open ends in an exception after five seconds instead of a test that hangs.
        server.ReceiveTimeout = 5000;
        Assert.Equal(0, server.Receive(new byte[1]));
    }
}
