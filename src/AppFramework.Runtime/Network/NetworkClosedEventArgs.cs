using AppFramework.Event;
using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>A connected channel has closed. Fired by the network component, which is the sender.</summary>
public sealed class NetworkClosedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkClosedEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public static NetworkClosedEventArgs Create(AppFramework.Network.NetworkClosedEventArgs e)
    {
        var args = ReferencePool.Acquire<NetworkClosedEventArgs>();
        args.NetworkChannel = e.NetworkChannel;
        return args;
    }

    public override void Clear() => NetworkChannel = null!;
}
