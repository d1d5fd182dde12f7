namespace AppFramework.Network;

/// <summary>What a channel needs of a decoded packet header.</summary>
public interface IPacketHeader
{
    /// <summary>The number of bytes that follow the header for this packet.</summary>
    int PacketLength { get; }
}
