using AppFramework.Network;

namespace Network;

/// <summary>Base of the handlers of received packets, one identifier each.</summary>
public abstract class PacketHandlerBase : IPacketHandler
{
    protected PacketHandlerBase()
    {
    }

    /// <summary>The identifier of the packets this handler takes.</summary>
    public abstract int Id { get; }

    /// <param name="sender">The network channel.</param>
    /// <param name="packet">The received packet; it goes back to the reference pool after the handlers return.</param>
    public abstract void Handle(object? sender, Packet packet);
}
