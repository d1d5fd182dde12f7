/*
 * Base of the pooled event records: Create methods of derived types call Fill, and Clear drops the
 * channel again.
 */
namespace AppFramework.Network;

/// <summary>What every network event tells: which channel.</summary>
public abstract class NetworkChannelEventArgs : FrameworkEventArgs
{
    public INetworkChannel NetworkChannel { get; private set; } = null!;

    protected void Fill(INetworkChannel networkChannel) => NetworkChannel = networkChannel;

    public override void Clear() => NetworkChannel = null!;
}
