using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>
/// The network channels by name. Each is updated every frame: connecting, receiving (or taking what
/// its receive thread decoded), dispatching packets to their handlers, heartbeats and sending.
/// </summary>
/// <remarks>
/// Events are raised synchronously on the main thread, from a channel's update or from the call
/// that caused them; records go back to the reference pool when the handlers return. A network
/// error with no handler is written to the framework log as a warning.
/// </remarks>
public sealed class NetworkManager : FrameworkModule, INetworkManager
{
    private readonly Dictionary<string, NetworkChannel> m_Channels = new(StringComparer.Ordinal);
    private readonly List<NetworkChannel> m_UpdateList = new();

    public int Count => m_Channels.Count;

    public event EventHandler<NetworkConnectedEventArgs>? NetworkConnected;
    public event EventHandler<NetworkClosedEventArgs>? NetworkClosed;
    public event EventHandler<NetworkMissHeartBeatEventArgs>? NetworkMissHeartBeat;
    public event EventHandler<NetworkErrorEventArgs>? NetworkError;
    public event EventHandler<NetworkCustomErrorEventArgs>? NetworkCustomError;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A handler may create or destroy channels while one updates.
        m_UpdateList.Clear();
        m_UpdateList.AddRange(m_Channels.Values);
        foreach (var channel in m_UpdateList)
            if (m_Channels.ContainsKey(channel.Name))
                channel.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Closes every channel and shuts its helper down.</summary>
    public override void Shutdown()
    {
        var channels = m_Channels.Values.ToArray();
        m_Channels.Clear();
        foreach (var channel in channels) channel.Shutdown();
    }

    public bool HasNetworkChannel(string name) => m_Channels.ContainsKey(name ?? string.Empty);

    public INetworkChannel? GetNetworkChannel(string name) => m_Channels.GetValueOrDefault(name ?? string.Empty);

    public INetworkChannel[] GetAllNetworkChannels() => m_Channels.Values.ToArray<INetworkChannel>();

    public INetworkChannel CreateNetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper networkChannelHelper)
    {
        name ??= string.Empty;
        if (networkChannelHelper is null) throw new FrameworkException($"Network channel helper of network channel '{name}' is invalid.");
        if (!Enum.IsDefined(serviceType)) throw new FrameworkException($"Service type {(int)serviceType} of network channel '{name}' is invalid.");
        if (m_Channels.ContainsKey(name)) throw new FrameworkException($"Already exist network channel '{name}'.");

        var channel = new NetworkChannel(this, name, serviceType, networkChannelHelper);
        m_Channels.Add(name, channel);
        try
        {
            channel.Initialize();
        }
        catch
        {
            m_Channels.Remove(name);
            throw;
        }
        return channel;
    }

    public bool DestroyNetworkChannel(string name)
    {
        if (!m_Channels.Remove(name ?? string.Empty, out var channel)) return false;
        channel.Shutdown();
        return true;
    }

    internal void RaiseConnected(NetworkChannel channel, object? userData) =>
        PooledEvent.Raise(this, NetworkConnected, NetworkConnectedEventArgs.Create(channel, userData));

    internal void RaiseClosed(NetworkChannel channel) =>
        PooledEvent.Raise(this, NetworkClosed, NetworkClosedEventArgs.Create(channel));

    internal void RaiseMissHeartBeat(NetworkChannel channel, int missCount) =>
        PooledEvent.Raise(this, NetworkMissHeartBeat, NetworkMissHeartBeatEventArgs.Create(channel, missCount));

    internal void RaiseCustomError(NetworkChannel channel, object? customErrorData) =>
        PooledEvent.Raise(this, NetworkCustomError, NetworkCustomErrorEventArgs.Create(channel, customErrorData));

    internal void RaiseError(NetworkChannel channel, NetworkErrorCode errorCode, SocketError socketErrorCode, string errorMessage)
    {
        if (NetworkError is null)
        {
            Log.Warning("{0} ({1})", errorMessage, errorCode);
            return;
        }
        PooledEvent.Raise(this, NetworkError, NetworkErrorEventArgs.Create(channel, errorCode, socketErrorCode, errorMessage));
    }
}
