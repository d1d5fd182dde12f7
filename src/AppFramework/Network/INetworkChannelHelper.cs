namespace AppFramework.Network;

/// <summary>
/// Frames the packets of one network channel: how long a header is, how header and packet bytes
/// become records and how a packet becomes bytes. The channel owns the socket, the queues and the
/// heartbeat timer and calls the helper for the wire format.
/// </summary>
/// <remarks>
/// <see cref="PacketHeaderLength"/>, <see cref="DeserializePacketHeader"/> and
/// <see cref="DeserializePacket"/> run on the channel's receive thread when the channel receives
/// asynchronously, and on the main thread when it receives in its update; everything else runs on
/// the main thread. An exception from either deserialise call is reported as a network error of its
/// kind and closes the channel; the helper gives back whatever it took from the reference pool
/// before it lets the exception go.
/// </remarks>
public interface INetworkChannelHelper
{
    /// <summary>The number of bytes of every received packet header.</summary>
    int PacketHeaderLength { get; }

    /// <summary>Binds the helper to the channel that was just created with it.</summary>
    void Initialize(INetworkChannel networkChannel);

    /// <summary>Unbinds the helper when its channel is destroyed.</summary>
    void Shutdown();

    /// <summary>Called once the channel's socket exists, before it connects.</summary>
    void PrepareForConnecting();

    /// <summary>Sends a heartbeat through the channel.</summary>
    /// <returns>True when a heartbeat was queued.</returns>
    bool SendHeartBeat();

    /// <summary>Writes the packet, header first, to <paramref name="destination"/> at its position.</summary>
    /// <returns>
    /// True when written; the packet then belongs to the helper. False when the helper refuses it: the
    /// packet is still the channel's, which gives it back to the reference pool. When the helper throws,
    /// it has given the packet back itself.
    /// </returns>
    bool Serialize<T>(T packet, Stream destination) where T : Packet;

    /// <param name="source">Exactly the <see cref="PacketHeaderLength"/> bytes of the header.</param>
    /// <param name="customErrorData">Set to report a custom error of the helper's own; null otherwise.</param>
    /// <returns>The header, or null when it can not be read (a network error that closes the channel).</returns>
    IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData);

    /// <param name="packetHeader">The header read before; the helper owns it from now on.</param>
    /// <param name="source">Exactly the header's <see cref="IPacketHeader.PacketLength"/> bytes.</param>
    /// <param name="customErrorData">Set to report a custom error of the helper's own; null otherwise.</param>
    /// <returns>The packet to dispatch, or null to drop these bytes and read the next header.</returns>
    Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData);
}
