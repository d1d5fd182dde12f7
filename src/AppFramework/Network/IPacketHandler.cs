namespace AppFramework.Network;

/// <summary>Handles the received packets of one identifier, on the main thread.</summary>
public interface IPacketHandler
{
    /// <summary>The identifier of the packets this handler takes.</summary>
    int Id { get; }

    /// <param name="sender">The network channel.</param>
    /// <param name="packet">The packet; it goes back to the reference pool after the handlers return.</param>
    void Handle(object? sender, Packet packet);
}
