using System.Buffers.Binary;
using AppFramework;

namespace Network;

/// <summary>
/// The packet header of this system, the same both ways: bytes 0–1 the packet identifier and bytes
/// 2–3 the packet length (the body's 4-byte length prefix and the message), each an unsigned
/// 16-bit little-endian number. See docs/network-protocol.md.
/// </summary>
public sealed class DefaultPacketHeaderEncoding : IPacketHeaderEncoding
{
    public const int HeaderLength = 4;

    /// <summary>The largest identifier and the largest packet length the header carries.</summary>
    public const int MaxValue = ushort.MaxValue;

    public void Write(PacketHeaderBase header, Stream destination)
    {
        if (header.Id is <= 0 or > MaxValue)
            throw new FrameworkException($"Packet id {header.Id} can not be framed: the packet header carries ids 1 to {MaxValue}.");
        if (header.PacketLength is < 0 or > MaxValue)
            throw new FrameworkException($"Packet {header.Id} of {header.PacketLength} bytes can not be framed: the packet header carries lengths 0 to {MaxValue}.");

        Span<byte> bytes = stackalloc byte[HeaderLength];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)header.Id);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[2..], (ushort)header.PacketLength);
        destination.Write(bytes);
    }

    public void Read(Stream source, PacketHeaderBase header)
    {
        Span<byte> bytes = stackalloc byte[HeaderLength];
        source.ReadExactly(bytes);
        header.Id = BinaryPrimitives.ReadUInt16LittleEndian(bytes);
        header.PacketLength = BinaryPrimitives.ReadUInt16LittleEndian(bytes[2..]);
    }
}
