namespace AppFramework.Network;

/// <summary>How a network channel talks to its peer.</summary>
public enum ServiceType : byte
{
    /// <summary>TCP; packets are received and decoded on a receive thread of the channel's own.</summary>
    Tcp = 0,

    /// <summary>TCP; packets are received and decoded in the channel's update, on the main thread.</summary>
    TcpWithSyncReceive = 1,
}
