namespace Network;

/// <summary>
/// Reads the packets of one registered server-to-client type. Made once, when the type is
/// registered, so that a received packet is taken from its pool and filled by the serialiser
/// through its type as such, with no lookup of the type by either.
/// </summary>
internal abstract class PacketReader
{
    public abstract Type PacketType { get; }

    /// <summary>
    /// A packet of the type from the pool, filled from the next <paramref name="length"/> bytes of
    /// <paramref name="source"/>; none when the serialiser yields none. A packet not handed out
    /// (none, or the serialiser threw) is back in its pool.
    /// </summary>
    public abstract SCPacketBase? Read(Stream source, int length);

    /// <summary>The reader of <paramref name="packetType"/>: a class that derives from <see cref="SCPacketBase"/>, with a public parameterless constructor.</summary>
    public static PacketReader For(Type packetType) =>
        (PacketReader)Activator.CreateInstance(typeof(PacketReader<>).MakeGenericType(packetType))!;
}
