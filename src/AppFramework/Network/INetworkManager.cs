namespace AppFramework.Network;

/// <summary>The network channels by name, updated every frame and closed at shutdown.</summary>
public interface INetworkManager
{
    int Count { get; }

    /// <summary>Raised in a channel's update once it has connected.</summary>
    event EventHandler<NetworkConnectedEventArgs>? NetworkConnected;

    /// <summary>Raised when a connected channel closes, for whatever reason.</summary>
    event EventHandler<NetworkClosedEventArgs>? NetworkClosed;

    /// <summary>Raised each time a heartbeat goes unanswered, with the count in a row.</summary>
    event EventHandler<NetworkMissHeartBeatEventArgs>? NetworkMissHeartBeat;

    event EventHandler<NetworkErrorEventArgs>? NetworkError;

    /// <summary>Raised when a channel's helper reports an error of its own.</summary>
    event EventHandler<NetworkCustomErrorEventArgs>? NetworkCustomError;

    bool HasNetworkChannel(string name);

    INetworkChannel? GetNetworkChannel(string name);

    INetworkChannel[] GetAllNetworkChannels();

    /// <summary>Creates the channel; the helper is initialised with it at once.</summary>
    INetworkChannel CreateNetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper networkChannelHelper);

    /// <summary>Closes the channel, shuts its helper down and forgets it.</summary>
    /// <returns>False when there is no channel of that name.</returns>
    bool DestroyNetworkChannel(string name);
}
