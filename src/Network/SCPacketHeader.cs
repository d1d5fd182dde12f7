/*
 * Carries a received packet's id and length to DeserializePacket, which releases it.
 */
namespace Network;

public sealed class SCPacketHeader : PacketHeaderBase
{
    public override PacketType PacketType => PacketType.ServerToClient;
}
