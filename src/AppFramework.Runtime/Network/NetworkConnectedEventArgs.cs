using AppFramework.Event;
using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>A channel has connected. Fired by the network component, which is the sender.</summary>
public sealed class NetworkConnectedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(NetworkConnectedEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    /// <summary>The user data given to the connect.</summary>
    public object? UserData { get; private set; }

    public static NetworkConnectedEventArgs Create(AppFramework.Network.NetworkConnectedEventArgs e)
    {
        var args = ReferencePool.Acquire<NetworkConnectedEventArgs>();
        args.NetworkChannel = e.NetworkChannel;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        NetworkChannel = null!;
        UserData = null;
    }
}
