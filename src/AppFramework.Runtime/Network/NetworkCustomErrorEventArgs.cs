using AppFramework.Event;
using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>A channel's helper reported an error of its own. Fired by the network component, which is the sender.</summary>
public sealed class NetworkCustomErrorEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkCustomErrorEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public object? CustomErrorData { get; private set; }

    public static NetworkCustomErrorEventArgs Create(AppFramework.Network.NetworkCustomErrorEventArgs e)
    {
        var args = ReferencePool.Acquire<NetworkCustomErrorEventArgs>();
        args.NetworkChannel = e.NetworkChannel;
        args.CustomErrorData = e.CustomErrorData;
        return args;
    }

    public override void Clear()
    {
        NetworkChannel = null!;
        CustomErrorData = null;
    }
}
