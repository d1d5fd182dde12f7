namespace AppFramework.Network;

/// <summary>What went wrong on a network channel.</summary>
public enum NetworkErrorCode : byte
{
    Unknown = 0,

    /// <summary>The socket could not be made or set up.</summary>
    SocketError,

    /// <summary>Connecting failed or timed out.</summary>
    ConnectError,

    /// <summary>Sending failed or timed out, or a packet was sent while the channel was not connected.</summary>
    SendError,

    /// <summary>Receiving failed, the peer closed the connection inside a packet, or a packet took too long to arrive.</summary>
    ReceiveError,

    /// <summary>The helper refused a packet or failed to write it.</summary>
    SerializeError,

    /// <summary>A packet header could not be read, or claims a length the channel does not accept.</summary>
    DeserializePacketHeaderError,

    /// <summary>A packet could not be read.</summary>
    DeserializePacketError,
}
