/*
 * Fixes a header's direction as client to server; the identifier and length that the header
 * encoding writes are the base's.
 */
namespace Network;

public sealed class CSPacketHeader : PacketHeaderBase
{
    public override PacketType PacketType => PacketType.ClientToServer;
}
