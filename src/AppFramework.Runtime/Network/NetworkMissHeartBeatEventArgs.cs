using AppFramework.Event;
using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>A heartbeat went unanswered. Fired by the network component, which is the sender.</summary>
public sealed class NetworkMissHeartBeatEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkMissHeartBeatEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    /// <summary>Heartbeats missed in a row.</summary>
    public int MissCount { get; private set; }

    public static NetworkMissHeartBeatEventArgs Create(AppFramework.Network.NetworkMissHeartBeatEventArgs e)
    {
        var args = ReferencePool.Acquire<NetworkMissHeartBeatEventArgs>();
        args.NetworkChannel = e.NetworkChannel;
        args.MissCount = e.MissCount;
        return args;
    }

    public override void Clear()
    {
        NetworkChannel = null!;
        MissCount = 0;
    }
}
