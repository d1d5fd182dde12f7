using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's network channels. The network manager's events are fired on the event bus as
/// <see cref="NetworkConnectedEventArgs"/>, <see cref="NetworkClosedEventArgs"/>,
/// <see cref="NetworkMissHeartBeatEventArgs"/>, <see cref="NetworkErrorEventArgs"/> and
/// <see cref="NetworkCustomErrorEventArgs"/>, with this component as sender. Every channel is
/// closed when the framework shuts down.
/// </summary>
public sealed class NetworkComponent : FrameworkComponent
{
    private INetworkManager m_NetworkManager = null!;
    private EventComponent? m_EventComponent;

    /// <summary>The number of channels.</summary>
    public int Count => m_NetworkManager.Count;

    protected override void Awake()
    {
        base.Awake();
        m_NetworkManager = FrameworkEntry.GetModule<INetworkManager>();
        m_NetworkManager.NetworkConnected += OnNetworkConnected;
        m_NetworkManager.NetworkClosed += OnNetworkClosed;
        m_NetworkManager.NetworkMissHeartBeat += OnNetworkMissHeartBeat;
        m_NetworkManager.NetworkError += OnNetworkError;
        m_NetworkManager.NetworkCustomError += OnNetworkCustomError;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_NetworkManager.NetworkConnected -= OnNetworkConnected;
        m_NetworkManager.NetworkClosed -= OnNetworkClosed;
        m_NetworkManager.NetworkMissHeartBeat -= OnNetworkMissHeartBeat;
        m_NetworkManager.NetworkError -= OnNetworkError;
        m_NetworkManager.NetworkCustomError -= OnNetworkCustomError;
    }

    public bool HasNetworkChannel(string name) => m_NetworkManager.HasNetworkChannel(name);

    public INetworkChannel? GetNetworkChannel(string name) => m_NetworkManager.GetNetworkChannel(name);

    public INetworkChannel[] GetAllNetworkChannels() => m_NetworkManager.GetAllNetworkChannels();

    /// <summary>Creates a channel; the helper is initialised with it at once.</summary>
    public INetworkChannel CreateNetworkChannel(string name, ServiceType serviceType, INetworkChannelHelper networkChannelHelper) =>
        m_NetworkManager.CreateNetworkChannel(name, serviceType, networkChannelHelper);

    /// <summary>Closes the channel, shuts its helper down and forgets it.</summary>
    public bool DestroyNetworkChannel(string name) => m_NetworkManager.DestroyNetworkChannel(name);

    private void OnNetworkConnected(object? sender, AppFramework.Network.NetworkConnectedEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, NetworkConnectedEventArgs.Create(e));

    private void OnNetworkClosed(object? sender, AppFramework.Network.NetworkClosedEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, NetworkClosedEventArgs.Create(e));

    private void OnNetworkMissHeartBeat(object? sender, AppFramework.Network.NetworkMissHeartBeatEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, NetworkMissHeartBeatEventArgs.Create(e));

    private void OnNetworkError(object? sender, AppFramework.Network.NetworkErrorEventArgs e)
    {
        if (!AgentHelpers.Fire(this, ref m_EventComponent, NetworkErrorEventArgs.Create(e)))
            Log.Warning("{0} ({1})", e.ErrorMessage, e.ErrorCode);
    }

    private void OnNetworkCustomError(object? sender, AppFramework.Network.NetworkCustomErrorEventArgs e) =>
        AgentHelpers.Fire(this, ref m_EventComponent, NetworkCustomErrorEventArgs.Create(e));
}
