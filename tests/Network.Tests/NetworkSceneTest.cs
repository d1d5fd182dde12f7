using AppFramework.Network;
using AppFramework.Runtime;
using Launcher;
using NetworkPeer;
using Stagecraft;

namespace Network.Tests;

/// <summary>
/// A launcher scene with what a game's network channel needs (base, event bus, network component
/// and the entry behaviour the helper reaches them through), and a journal of the channel records
/// on the bus: "connected", "closed", "miss 2", "error ReceiveError: message".
/// </summary>
public abstract class NetworkSceneTest : SceneTest
{
    protected NetworkSceneTest()
    {
        EchoHandler.Received.Clear();
        AddBase();
        var events = AddComponent<EventComponent>();
        Network = AddComponent<NetworkComponent>();
        new SceneObject("GF").AddComponent<GF>();
        events.Subscribe(AppFramework.Runtime.NetworkConnectedEventArgs.EventId, (_, _) => BusEvents.Add("connected"));
        events.Subscribe(AppFramework.Runtime.NetworkClosedEventArgs.EventId, (_, _) => BusEvents.Add("closed"));
        events.Subscribe(AppFramework.Runtime.NetworkMissHeartBeatEventArgs.EventId, (_, e) => BusEvents.Add($"miss {((AppFramework.Runtime.NetworkMissHeartBeatEventArgs)e).MissCount}"));
        events.Subscribe(AppFramework.Runtime.NetworkErrorEventArgs.EventId, (_, e) =>
        {
            var error = (AppFramework.Runtime.NetworkErrorEventArgs)e;
            BusEvents.Add($"error {error.ErrorCode}: {error.ErrorMessage}");
        });
        Step();
    }

    protected NetworkComponent Network { get; }

    protected List<string> BusEvents { get; } = new();

    /// <summary>A channel whose helper knows this assembly's packets, the echo answers among them.</summary>
    protected INetworkChannel CreateChannel(out NetworkChannelHelper helper, ServiceType serviceType = ServiceType.Tcp, string name = "Game")
    {
        helper = new NetworkChannelHelper();
        var channel = Network.CreateNetworkChannel(name, serviceType, helper);
        helper.RegisterPacketTypes(typeof(SCEcho).Assembly);
        return channel;
    }

    protected void ConnectTo(INetworkChannel channel, PeerProcess peer)
    {
        channel.Connect(peer.Address, peer.Port);
        StepUntil(() => BusEvents.Contains("connected"), $"the channel to connect to the peer on port {peer.Port}");
    }
}
