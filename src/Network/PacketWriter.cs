using System.Buffers;

namespace Network;

/// <summary>
/// Writes the packets of one client-to-server type. Made on the first send of the type, so that
/// the serialiser writes each packet through its type as such, with no lookup by type of its own.
/// </summary>
internal abstract class PacketWriter
{
    public abstract void Write(PacketBase packet, IBufferWriter<byte> destination);

    /// <summary>The writer of <paramref name="packetType"/>, a class that derives from <see cref="PacketBase"/>.</summary>
    public static PacketWriter For(Type packetType) =>
        (PacketWriter)Activator.CreateInstance(typeof(PacketWriter<>).MakeGenericType(packetType))!;
}
