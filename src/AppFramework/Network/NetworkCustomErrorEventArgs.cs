/*
 * Pooled record that carries a helper's own error object, untouched, from the channel to the
 * event's handlers.
 */
namespace AppFramework.Network;

public sealed class NetworkCustomErrorEventArgs : NetworkChannelEventArgs
{
    /// <summary>What the helper reported.</summary>
    public object? CustomErrorData { get; private set; }

    public static NetworkCustomErrorEventArgs Create(INetworkChannel networkChannel, object? customErrorData)
    {
        var e = ReferencePool.Acquire<NetworkCustomErrorEventArgs>();
        e.Fill(networkChannel);
        e.CustomErrorData = customErrorData;
        return e;
    }

    /// <summary>
    /// Drops the error object too, so a pooled record does not keep it alive.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        CustomErrorData = null;
    }
}
