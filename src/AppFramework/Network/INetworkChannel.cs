using System.Net;
using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>
/// One connection to a server: packets are queued by <see cref="Send{T}"/> and written in the
/// channel's update; received packets are dispatched to the handlers registered by identifier, on
/// the main thread, in the update after they arrived. Every failure is reported as a network error
/// (and closes the channel when the connection can not go on).
/// </summary>
public interface INetworkChannel
{
    string Name { get; }

    ServiceType ServiceType { get; }

    /// <summary>The socket of the current connection; null before the first connect and after a close.</summary>
    Socket? Socket { get; }

    /// <summary>The address of the current (or last) connection, as "address:port"; empty before the first.</summary>
    string RemoteAddress { get; }

    bool Connected { get; }

    /// <summary>Packets queued and not yet written.</summary>
    int SendPacketCount { get; }

    /// <summary>Packets written since the channel was created.</summary>
    long SentPacketCount { get; }

    /// <summary>Packets received and not yet dispatched.</summary>
    int ReceivePacketCount { get; }

    /// <summary>Packets received since the channel was created (also those the helper dropped).</summary>
    long ReceivedPacketCount { get; }

    /// <summary>
    /// Seconds between heartbeats; 0 or less sends none. A heartbeat still unanswered (no packet has
    /// arrived since it was sent) when the next is due counts as missed. Default 30.
    /// </summary>
    float HeartBeatInterval { get; set; }

    /// <summary>Seconds since the last heartbeat was due.</summary>
    float HeartBeatElapseSeconds { get; }

    /// <summary>Heartbeats missed in a row; 0 again whenever a packet arrives.</summary>
    int MissHeartBeatCount { get; }

    /// <summary>
    /// The most bytes a received packet may claim after its header; a header claiming more is a
    /// network error that closes the channel. Applies from the next connect. Default 65536.
    /// </summary>
    int MaxPacketLength { get; set; }

    /// <summary>Seconds a connect may take. Default 10.</summary>
    float ConnectTimeout { get; set; }

    /// <summary>Seconds a write to the socket may take (a peer that stops reading). Default 10.</summary>
    float SendTimeout { get; set; }

    /// <summary>Seconds a packet may take to arrive whole once its first byte has come. Default 30.</summary>
    float ReceiveTimeout { get; set; }

    /// <summary>Adds a handler for the packets of its identifier; several may share one.</summary>
    void RegisterHandler(IPacketHandler handler);

    /// <summary>Takes the packets that no handler takes; null drops them with a warning.</summary>
    void SetDefaultHandler(EventHandler<Packet>? handler);

    /// <summary>
    /// Starts connecting (closing the current connection first); the outcome comes as a connected
    /// event or a network error from a later update.
    /// </summary>
    void Connect(IPAddress ipAddress, int port, object? userData = null);

    /// <summary>Closes the connection; queued and undelivered packets go back to the reference pool.</summary>
    void Close();

    /// <summary>Queues the packet; the channel owns it from now on.</summary>
    void Send<T>(T packet) where T : Packet;
}
