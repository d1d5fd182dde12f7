namespace Network;

/// <summary>
/// How packet headers become bytes and back. A received header is always the 4 bytes of
/// <see cref="NetworkChannelHelper.PacketHeaderLength"/>; a sent one is whatever
/// <see cref="Write"/> writes.
/// </summary>
public interface IPacketHeaderEncoding
{
    /// <summary>Writes the header in one piece, or throws before writing anything.</summary>
    void Write(PacketHeaderBase header, Stream destination);

    /// <summary>Fills <paramref name="header"/> from the 4 header bytes of <paramref name="source"/>.</summary>
    void Read(Stream source, PacketHeaderBase header);
}
