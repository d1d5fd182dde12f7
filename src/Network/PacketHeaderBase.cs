using AppFramework;
using AppFramework.Network;

namespace Network;

/// <summary>The header before each packet: which packet follows and how many bytes it has.</summary>
public abstract class PacketHeaderBase : IPacketHeader, IReference
{
    protected PacketHeaderBase()
    {
    }

    /// <summary>The identifier of the packet that follows the header.</summary>
    public int Id { get; set; }

    /// <summary>The number of bytes that follow the header for this packet: the body's length prefix and the message.</summary>
    public int PacketLength { get; set; }

    public abstract PacketType PacketType { get; }

    /// <summary>True when the header has a direction, an identifier above 0 and a length of 0 or more.</summary>
    public bool IsValid => PacketType != PacketType.Undefined && Id > 0 && PacketLength >= 0;

    public void Clear()
    {
        Id = 0;
        PacketLength = 0;
    }
}
