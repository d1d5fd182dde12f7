/*
 * Holds a packet's identifier and payload length between header and packet decoding, and Clear
 * zeroes both.
 */
using AppFramework.Network;

namespace AppFramework.Tests.Network;

public sealed class TestHeader : IPacketHeader, IReference
{
    public int Id { get; set; }

    public int PacketLength { get; set; }

    public void Clear()
    {
        Id = 0;
        PacketLength = 0;
    }
}
