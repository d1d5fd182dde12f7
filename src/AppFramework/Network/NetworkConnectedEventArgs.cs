/*
 * Pooled record of a completed connect, filled by Create with the channel and the caller's user
 * data.
 */
namespace AppFramework.Network;

public sealed class NetworkConnectedEventArgs : NetworkChannelEventArgs
{
    /// <summary>The user data given to the connect.</summary>
    public object? UserData { get; private set; }

    public static NetworkConnectedEventArgs Create(INetworkChannel networkChannel, object? userData)
    {
        var e = ReferencePool.Acquire<NetworkConnectedEventArgs>();
        e.Fill(networkChannel);
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the user data too, so a pooled record does not keep it alive.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        UserData = null;
    }
}
