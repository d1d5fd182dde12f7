/*
 * Pooled record of a channel closing; it carries nothing beyond the channel itself.
 */
namespace AppFramework.Network;

public sealed class NetworkClosedEventArgs : NetworkChannelEventArgs
{
    public static NetworkClosedEventArgs Create(INetworkChannel networkChannel)
    {
        var e = ReferencePool.Acquire<NetworkClosedEventArgs>();
        e.Fill(networkChannel);
        return e;
    }
}
