/*
 * Pooled record of an unanswered heartbeat, filled by Create with the channel and its current
 * count of misses, which restarts after any arrival.
 */
namespace AppFramework.Network;

public sealed class NetworkMissHeartBeatEventArgs : NetworkChannelEventArgs
{
    /// <summary>Heartbeats missed in a row.</summary>
    public int MissCount { get; private set; }

    public static NetworkMissHeartBeatEventArgs Create(INetworkChannel networkChannel, int missCount)
    {
        var e = ReferencePool.Acquire<NetworkMissHeartBeatEventArgs>();
        e.Fill(networkChannel);
        e.MissCount = missCount;
        return e;
    }

    /// <summary>
    /// Resets the count along with the channel for the next use.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        MissCount = 0;
    }
}
