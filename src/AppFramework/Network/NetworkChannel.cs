/*
 * Carries one TCP connection through the states Closed, Connecting and Connected, advanced by one
 * Update call per frame. Connect starts an asynchronous connect; once that completes,
 * UpdateConnect builds the report, the receiver, the sender and, for Tcp, the receive thread.
 * While connected, an update takes in arrivals, dispatches packets, checks for failure, sends a
 * heartbeat when due and then serialises the send queue. Event and packet handlers run inside
 * these steps and may close or reconnect the channel, so the state is tested again before the work
 * goes on. Close takes down whatever the current state has built.
 */
using System.Net;
using System.Net.Sockets;
using AppFramework.Event;

namespace AppFramework.Network;

/// <summary>
/// A TCP network channel. Everything here runs on the main thread except the receiving side of a
/// <see cref="ServiceType.Tcp"/> channel, which decodes on its own thread and meets the main thread
/// only in the packet pool (its queue is locked) and the receive report.
/// </summary>
internal sealed class NetworkChannel : INetworkChannel
{
    /// <summary>Reads of the socket per update for a channel that receives in its update.</summary>
    private const int MaxSyncReadsPerUpdate = 64;

    /// <summary>
    /// The longest that Close blocks the main thread while waiting for the receive thread to end.
    /// </summary>
    private static readonly TimeSpan s_ReceiveThreadStopTimeout = TimeSpan.FromSeconds(2);

    private readonly NetworkManager m_Manager;
    private readonly INetworkChannelHelper m_Helper;
    private readonly EventPool<Packet> m_ReceivedPackets = new();
    private readonly Queue<Packet> m_SendQueue = new();
    private EventHandler<Packet>? m_DefaultHandler;
    private ChannelState m_State;
    private Socket? m_Socket;
    private Task? m_ConnectTask;
    private CancellationTokenSource? m_ConnectCancellation;
    private float m_ConnectSeconds;
    private object? m_ConnectUserData;
    private ReceiveReport? m_Report;
    private PacketReceiver? m_Receiver;
    private ReceiveThread? m_ReceiveThread;
    private PacketSender? m_Sender;
    /// <summary>
    /// Grows by one with each Connect that passes its argument checks, so Fail can tell the
    /// connection that failed from one a handler has opened since.
    /// </summary>
    private int m_Connection;
    /// <summary>
    /// The report's arrival count at the last look; the difference to the current one is what came
    /// in since.
    /// </summary>
    private long m_ArrivedCount;
    private float m_StalledSeconds;
    /// <summary>
    /// True from a queued heartbeat until anything arrives; if it is still true when the next one
    /// is due, that counts as a miss.
    /// </summary>
    private bool m_HeartBeatUnanswered;
    private float m_HeartBeatInterval = 30f;
    /// <summary>
    /// Handed to the receiver when a connection is made, as the send timeout is to the sender, so a
    /// new value counts from the next connection. The connect and receive timeouts are read in each
    /// check and apply at once.
    /// </summary>
    private int m_MaxPacketLength = 64 * 1024;
    private float m_ConnectTimeout = 10f;
    private float m_SendTimeout = 10f;
    private float m_ReceiveTimeout = 30f;

    public NetworkChannel(NetworkManager manager, string name, ServiceType serviceType, INetworkChannelHelper helper)
    {
        m_Manager = manager;
        Name = name;
        ServiceType = serviceType;
        m_Helper = helper;
        // The pool gets this wrapper once, so the user's default handler can be replaced or
        // removed at any time without touching the pool.
        m_ReceivedPackets.SetDefaultHandler(OnUnhandledPacket);
    }

    private enum ChannelState
    {
        Closed,
        Connecting,
        Connected,
    }

    public string Name { get; }

    public ServiceType ServiceType { get; }

    public Socket? Socket => m_Socket;

    public string RemoteAddress { get; private set; } = string.Empty;

    public bool Connected => m_State == ChannelState.Connected;

    public int SendPacketCount => m_SendQueue.Count;

    /// <summary>
    /// Runs on across reconnects, like ReceivedPacketCount: neither Close nor Connect resets it.
    /// </summary>
    public long SentPacketCount { get; private set; }

    public int ReceivePacketCount => m_ReceivedPackets.EventCount;

    public long ReceivedPacketCount { get; private set; }

    public float HeartBeatInterval
    {
        get => m_HeartBeatInterval;
        // Zero and negative values pass on purpose, as UpdateHeartBeat takes them to mean no
        // heartbeats; NaN and the infinities are rejected.
        set => m_HeartBeatInterval = float.IsFinite(value) ? value : throw new FrameworkException($"Heart beat interval {value} is invalid: it must be a number of seconds.");
    }

    public float HeartBeatElapseSeconds { get; private set; }

    public int MissHeartBeatCount { get; private set; }

    public int MaxPacketLength
    {
        get => m_MaxPacketLength;
        set => m_MaxPacketLength = value >= 0 ? value : throw new FrameworkException($"Max packet length {value} is invalid: it must not be negative.");
    }

    public float ConnectTimeout
    {
        get => m_ConnectTimeout;
        set => m_ConnectTimeout = CheckTimeout(value, "Connect");
    }

    public float SendTimeout
    {
        get => m_SendTimeout;
        set => m_SendTimeout = CheckTimeout(value, "Send");
    }

    public float ReceiveTimeout
    {
        get => m_ReceiveTimeout;
        set => m_ReceiveTimeout = CheckTimeout(value, "Receive");
    }

    /// <summary>Called by the manager once the channel is registered.</summary>
    public void Initialize() => m_Helper.Initialize(this);

    public void RegisterHandler(IPacketHandler handler)
    {
        if (handler is null) throw new FrameworkException("Packet handler is invalid.");
        m_ReceivedPackets.Subscribe(handler.Id, handler.Handle);
    }

    public void SetDefaultHandler(EventHandler<Packet>? handler) => m_DefaultHandler = handler;

    public void Connect(IPAddress ipAddress, int port, object? userData = null)
    {
        if (ipAddress is null) throw new FrameworkException("IP address is invalid.");
        // MinPort is 0 and the pattern includes it, so port 0 is rejected along with negative
        // ones.
        if (port is <= IPEndPoint.MinPort or > IPEndPoint.MaxPort) throw new FrameworkException($"Port {port} is invalid: it must be 1 to 65535.");

        // Ends any earlier connection first, which may raise the closed event and drops packets
        // still queued for it.
        Close();
        m_Connection++;
        var endPoint = new IPEndPoint(ipAddress, port);
        RemoteAddress = endPoint.ToString();

        try
        {
            // Game packets are small and answered at once: waiting to fill a segment only adds latency.
            m_Socket = new Socket(ipAddress.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            m_Helper.PrepareForConnecting();
        }
        catch (SocketException exception)
        {
            // The state is still Closed here, so Close would return at once and the socket has to
            // be disposed directly.
            DisposeSocket();
            Report(NetworkErrorCode.SocketError, exception.SocketErrorCode, $"can not set up the socket: {exception.Message}");
            return;
        }

        m_ConnectCancellation = new CancellationTokenSource();
        m_ConnectTask = m_Socket.ConnectAsync(endPoint, m_ConnectCancellation.Token).AsTask();
        m_ConnectSeconds = 0f;
        m_ConnectUserData = userData;
        m_State = ChannelState.Connecting;
    }

    /// <summary>
    /// Ends the connection or the pending connect; on a closed channel it does nothing. The state
    /// changes first, so a nested call returns at once. The closed event comes last, when
    /// everything is reset, so its handler can call Connect without having the new connection torn
    /// down by the rest of this method. A connect that never completed raises no closed event.
    /// </summary>
    public void Close()
    {
        if (m_State == ChannelState.Closed) return;
        bool wasConnected = m_State == ChannelState.Connected;
        m_State = ChannelState.Closed;

        m_ConnectCancellation?.Cancel();
        // A connect given up on fails later; its failure is not news any more.
        m_ConnectTask?.ContinueWith(static task => _ = task.Exception, TaskContinuationOptions.OnlyOnFaulted);
        // The thread is asked to stop before its socket goes away, and disposing the socket then
        // ends a receive it may be blocked in. The received packets are cleared only after the
        // join, so that those a stopping thread still queued go too.
        m_ReceiveThread?.RequestStop();
        DisposeSocket();
        if (m_ReceiveThread is not null && !m_ReceiveThread.Join(s_ReceiveThreadStopTimeout))
        {
            // Its pending header stays with it; it ends when the helper's current call returns.
            Log.Warning("The receive thread of network channel '{0}' ({1}) did not stop within {2} s.", Name, RemoteAddress, s_ReceiveThreadStopTimeout.TotalSeconds);
        }
        else
        {
            // Done only when no thread is left that could be using the receiver.
            m_Receiver?.Discard();
        }

        m_ConnectCancellation?.Dispose();
        m_ConnectCancellation = null;
        m_ConnectTask = null;
        m_ConnectUserData = null;
        m_Report = null;
        m_Receiver = null;
        m_ReceiveThread = null;
        m_Sender = null;
        while (m_SendQueue.TryDequeue(out var packet)) ReferencePool.Release(packet);
        m_ReceivedPackets.Clear();
        ResetHeartBeat();

        if (wasConnected) m_Manager.RaiseClosed(this);
    }

    public void Send<T>(T packet) where T : Packet
    {
        if (packet is null) throw new FrameworkException("Packet is invalid.");
        // Only a closed channel refuses packets. During a connect they wait in the queue and go
        // out once the channel is connected, or are released if the connect fails.
        if (m_State == ChannelState.Closed)
        {
            // Read before the release, because a released packet may be cleared or reused.
            int id = packet.Id;
            ReferencePool.Release(packet);
            Report(NetworkErrorCode.SendError, SocketError.NotConnected, $"can not send packet {id}: the channel is not connected");
            return;
        }
        m_SendQueue.Enqueue(packet);
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A connection's clocks start at the update after the one that saw it connect.
        if (m_State == ChannelState.Connecting)
        {
            UpdateConnect(realElapseSeconds);
            return;
        }
        if (m_State != ChannelState.Connected) return;

        if (ServiceType == ServiceType.TcpWithSyncReceive) ReceiveInUpdate();
        // This snapshot is taken before the dispatch and judged after it. A failure therefore
        // closes the channel only once the pool has had its update, since Close clears packets not
        // yet dispatched. A handler that closes and reconnects leaves the state at Connecting,
        // never Connected, so the state tests below catch that case too.
        var received = m_Report!.Read();
        TakeArrivals(received);
        if (m_State != ChannelState.Connected) return;
        m_ReceivedPackets.Update(elapseSeconds, realElapseSeconds);
        if (m_State != ChannelState.Connected) return;
        if (!CheckReceiving(received, realElapseSeconds)) return;

        UpdateHeartBeat(realElapseSeconds);
        if (m_State != ChannelState.Connected) return;
        SendQueued(realElapseSeconds);
    }

    /// <summary>Closes the channel and unbinds its helper, for good.</summary>
    public void Shutdown()
    {
        Close();
        m_Helper.Shutdown();
        m_ReceivedPackets.Shutdown();
    }

    /// <summary>A message about this channel: its name, its address and what happened.</summary>
    public string Describe(string reason) =>
        RemoteAddress.Length > 0 ? $"Network channel '{Name}' ({RemoteAddress}): {reason}." : $"Network channel '{Name}': {reason}.";

    private void UpdateConnect(float realElapseSeconds)
    {
        var task = m_ConnectTask!;
        if (!task.IsCompleted)
        {
            // Counts real time, not game time: with the default of 10 s and updates of 0.5 s, the
            // 20th unfinished update gives up.
            m_ConnectSeconds += realElapseSeconds;
            if (m_ConnectSeconds >= m_ConnectTimeout) FailConnect(SocketError.TimedOut, $"no answer within {m_ConnectTimeout} s");
            return;
        }
        if (!task.IsCompletedSuccessfully)
        {
            var cause = task.Exception?.InnerException;
            FailConnect(cause is SocketException socketException ? socketException.SocketErrorCode : SocketError.SocketError, cause?.Message ?? "the connect was cancelled");
            return;
        }

        var socket = m_Socket!;
        m_ConnectTask = null;
        m_ConnectCancellation!.Dispose();
        m_ConnectCancellation = null;
        m_Report = new ReceiveReport();
        m_Receiver = new PacketReceiver(this, m_Helper, m_ReceivedPackets, m_Report, m_MaxPacketLength);
        m_Sender = new PacketSender(socket, m_SendTimeout);
        m_ArrivedCount = 0;
        m_StalledSeconds = 0f;
        ResetHeartBeat();
        // Set before the thread starts and the event is raised, so a handler of the connected
        // event already finds a working channel.
        m_State = ChannelState.Connected;
        if (ServiceType == ServiceType.Tcp)
        {
            m_ReceiveThread = new ReceiveThread(Name, socket, m_Receiver);
            m_ReceiveThread.Start();
        }

        // Taken out and cleared before the event, because a handler that calls Connect stores new
        // user data in the same field.
        object? userData = m_ConnectUserData;
        m_ConnectUserData = null;
        m_Manager.RaiseConnected(this, userData);
    }

    /// <summary>
    /// Closes before it reports, so a handler of the error can call Connect at once and keep that
    /// attempt.
    /// </summary>
    private void FailConnect(SocketError socketErrorCode, string reason)
    {
        Close();
        Report(NetworkErrorCode.ConnectError, socketErrorCode, $"can not connect: {reason}");
    }

    /// <summary>Reads what the socket has without waiting; at most a bounded number of reads per update.</summary>
    private void ReceiveInUpdate()
    {
        var socket = m_Socket!;
        var receiver = m_Receiver!;
        for (int reads = 0; reads < MaxSyncReadsPerUpdate; reads++)
        {
            try
            {
                // Polling with zero wait keeps the main thread from blocking. A socket whose peer
                // has closed also counts as readable, and the receive below then returns 0 bytes.
                if (!socket.Poll(0, SelectMode.SelectRead)) return;
            }
            catch (SocketException exception)
            {
                // Failures go to the receiver instead of closing here, so that Update still
                // dispatches the packets decoded before them.
                receiver.Fail(NetworkErrorCode.ReceiveError, $"receiving failed: {exception.Message}", exception.SocketErrorCode);
                return;
            }

            int received = socket.Receive(receiver.FreeSpace, SocketFlags.None, out var socketError);
            if (socketError != SocketError.Success)
            {
                receiver.Fail(NetworkErrorCode.ReceiveError, $"receiving failed: {socketError}", socketError);
                return;
            }
            if (received == 0)
            {
                receiver.EndOfStream();
                return;
            }
            if (!receiver.Receive(received)) return;
        }
    }

    /// <summary>
    /// Adds the new arrivals to the running total: with 5 seen before and 8 reported now, it grows
    /// by 3. Any arrival, not just a heartbeat reply, answers the heartbeat and restarts the stall
    /// clock.
    /// </summary>
    private void TakeArrivals(ReceiveState received)
    {
        if (received.ArrivedCount != m_ArrivedCount)
        {
            ReceivedPacketCount += received.ArrivedCount - m_ArrivedCount;
            m_ArrivedCount = received.ArrivedCount;
            MissHeartBeatCount = 0;
            m_HeartBeatUnanswered = false;
            m_StalledSeconds = 0f;
        }
        // The state is tested on each round because a handler may close the channel, which sets
        // the report to null.
        while (m_State == ChannelState.Connected && m_Report!.TryTakeCustomError(out object customErrorData))
            m_Manager.RaiseCustomError(this, customErrorData);
    }

    /// <returns>False when the connection has ended.</returns>
    private bool CheckReceiving(ReceiveState received, float realElapseSeconds)
    {
        if (received.Failure is { } failure)
        {
            Fail(failure);
            return false;
        }
        if (received.PeerClosed)
        {
            Log.Info(Describe("the peer closed the connection"));
            Close();
            return false;
        }

        // The stall clock runs only while a packet is partly received; an idle connection never
        // times out here.
        if (!received.InProgress)
        {
            m_StalledSeconds = 0f;
            return true;
        }
        m_StalledSeconds += realElapseSeconds;
        if (m_StalledSeconds < m_ReceiveTimeout) return true;
        Fail(new ChannelFailure(NetworkErrorCode.ReceiveError, SocketError.TimedOut, $"a packet has been arriving for {m_ReceiveTimeout} s without coming whole"));
        return false;
    }

    /// <summary>
    /// With an interval of 30 s and a silent peer, the first heartbeat goes out at 30 s, the first
    /// miss is raised at 60 s and the second at 90 s. Running before SendQueued lets a heartbeat
    /// leave in the same update.
    /// </summary>
    private void UpdateHeartBeat(float realElapseSeconds)
    {
        if (m_HeartBeatInterval <= 0f) return;
        HeartBeatElapseSeconds += realElapseSeconds;
        if (HeartBeatElapseSeconds < m_HeartBeatInterval) return;

        HeartBeatElapseSeconds = 0f;
        if (m_HeartBeatUnanswered)
        {
            MissHeartBeatCount++;
            m_Manager.RaiseMissHeartBeat(this, MissHeartBeatCount);
            if (m_State != ChannelState.Connected) return;
        }
        // When the helper queues nothing, no answer is expected and the next interval counts no
        // miss.
        m_HeartBeatUnanswered = m_Helper.SendHeartBeat();
    }

    /// <summary>
    /// Serialises the queued packets one after another into the sender's stream, then lets the
    /// sender work on it. One bad packet is reported and skipped without closing the connection.
    /// </summary>
    private void SendQueued(float realElapseSeconds)
    {
        var sender = m_Sender!;
        var destination = sender.Destination;
        while (m_State == ChannelState.Connected && m_SendQueue.TryDequeue(out var packet))
        {
            // Once serialised, the packet may be cleared and reused: what a message needs is taken first.
            int id = packet.Id;
            // Marks where this packet starts, so a partial write can be cut off: if the helper
            // writes 12 bytes after the first 100 and then throws, the stream goes back to 100.
            // Leftover bytes would corrupt the framing of what follows.
            long length = destination.Length;
            bool written;
            try
            {
                written = m_Helper.Serialize(packet, destination);
            }
            catch (Exception exception)
            {
                destination.SetLength(length);
                // No release here: a helper that throws has given the packet back itself, and a
                // second release would return it twice. After a refusal the packet is still the
                // channel's and is released below.
                Report(NetworkErrorCode.SerializeError, SocketError.Success, $"can not serialize packet {id} ({packet.GetType().Name}): {exception.Message}");
                continue;
            }
            if (!written)
            {
                destination.SetLength(length);
                ReferencePool.Release(packet);
                Report(NetworkErrorCode.SerializeError, SocketError.Success, $"the helper refused packet {id} ({packet.GetType().Name})");
                continue;
            }
            // Counts packets written to the stream, which may be before their bytes have left the
            // socket.
            SentPacketCount++;
        }

        if (m_State == ChannelState.Connected && sender.Update(realElapseSeconds) is { } failure) Fail(failure);
    }

    /// <summary>
    /// Reports before closing, so handlers see the error first and the closed event after it.
    /// </summary>
    private void Fail(ChannelFailure failure)
    {
        int connection = m_Connection;
        Report(failure.ErrorCode, failure.SocketErrorCode, failure.Reason);
        // A handler of the error may have connected again already: that connection stays.
        if (m_Connection == connection) Close();
    }

    private void Report(NetworkErrorCode errorCode, SocketError socketErrorCode, string reason) =>
        m_Manager.RaiseError(this, errorCode, socketErrorCode, Describe(reason));

    private void OnUnhandledPacket(object? sender, Packet packet)
    {
        if (m_DefaultHandler is { } handler) handler(sender, packet);
        else Log.Warning("Network channel '{0}' has no handler for packet {1} ({2}); it is dropped.", Name, packet.Id, packet.GetType().Name);
    }

    private void ResetHeartBeat()
    {
        HeartBeatElapseSeconds = 0f;
        MissHeartBeatCount = 0;
        m_HeartBeatUnanswered = false;
    }

    /// <summary>
    /// Shuts down both directions before disposing, to end the connection in order; a call without
    /// a socket does nothing.
    /// </summary>
    private void DisposeSocket()
    {
        if (m_Socket is null) return;
        try
        {
            if (m_Socket.Connected) m_Socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already reset by the peer: closing is all that is left.
        }
        m_Socket.Dispose();
        m_Socket = null;
    }

    /// <summary>
    /// NaN fails the comparison and positive infinity fails IsFinite, so only positive finite
    /// values pass.
    /// </summary>
    private static float CheckTimeout(float value, string kind) =>
        value > 0f && float.IsFinite(value) ? value : throw new FrameworkException($"{kind} timeout {value} is invalid: it must be a positive number of seconds.");
}
