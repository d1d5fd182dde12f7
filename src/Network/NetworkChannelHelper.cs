using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using AppFramework;
using AppFramework.Event;
using AppFramework.Network;
using AppFramework.Runtime;
using Launcher;

namespace Network;

/// <summary>
/// Frames the packets of one TCP network channel: each packet is a header, a 4-byte little-endian
/// length n and an n-byte protocol-buffer message, back to back. It registers the server-to-client
/// packet types and the packet handlers of this assembly (and of any assembly added with
/// <see cref="RegisterPacketTypes"/>), logs the channel's events and closes the channel on a
/// network error and after the second heartbeat in a row that went unanswered.
/// </summary>
/// <remarks>
/// The receive side (<see cref="DeserializePacketHeader"/>, <see cref="DeserializePacket"/>) may
/// run on the channel's receive thread: it only reads the packet-type table and the header
/// encoding, which are set before connecting, and the reference pool and the serialiser's default
/// model, which are safe from any thread. Each registered type is read through a reader made at
/// registration, which keeps the serialiser the model gives it for the type's first packet.
/// </remarks>
public sealed class NetworkChannelHelper : INetworkChannelHelper
{
    private const int SocketBufferSize = 64 * 1024;
    private const int LengthPrefixSize = 4;

    private readonly Dictionary<int, PacketReader> m_ServerToClientPacketTypes = new();
    private readonly Dictionary<Type, PacketWriter> m_ClientToServerWriters = new();
    private readonly PacketBuffer m_CachedBuffer = new(8192);
    private INetworkChannel? m_NetworkChannel;
    private EventComponent? m_EventComponent;
    private IPacketHeaderEncoding m_PacketHeaderEncoding = new DefaultPacketHeaderEncoding();
    private int m_MissHeartBeatCountToClose = 2;

    /// <summary>The bytes of a received packet header.</summary>
    public int PacketHeaderLength => DefaultPacketHeaderEncoding.HeaderLength;

    /// <summary>
    /// How headers are written and read; <see cref="DefaultPacketHeaderEncoding"/> unless the game
    /// sets another before connecting.
    /// </summary>
    public IPacketHeaderEncoding PacketHeaderEncoding
    {
        get => m_PacketHeaderEncoding;
        set
        {
            CheckNotConnected("set the packet header encoding");
            m_PacketHeaderEncoding = value ?? throw new FrameworkException("Packet header encoding is invalid.");
        }
    }

    /// <summary>The count of heartbeats missed in a row at which the channel is closed. Default 2.</summary>
    public int MissHeartBeatCountToClose
    {
        get => m_MissHeartBeatCountToClose;
        set => m_MissHeartBeatCountToClose = value > 0 ? value : throw new FrameworkException($"Miss heart beat count {value} is invalid: it must be 1 or more.");
    }

    public void Initialize(INetworkChannel networkChannel)
    {
        m_NetworkChannel = networkChannel ?? throw new FrameworkException("Network channel is invalid.");
        Register(typeof(NetworkChannelHelper).Assembly);

        m_EventComponent = GF.Event;
        if (m_EventComponent is null)
        {
            Log.Warning("Network channel '{0}' has no event component: its events are not logged and its helper does not close it.", networkChannel.Name);
            return;
        }
        m_EventComponent.Subscribe(AppFramework.Runtime.NetworkConnectedEventArgs.EventId, OnNetworkConnected);
        m_EventComponent.Subscribe(AppFramework.Runtime.NetworkClosedEventArgs.EventId, OnNetworkClosed);
        m_EventComponent.Subscribe(AppFramework.Runtime.NetworkMissHeartBeatEventArgs.EventId, OnNetworkMissHeartBeat);
        m_EventComponent.Subscribe(AppFramework.Runtime.NetworkErrorEventArgs.EventId, OnNetworkError);
        m_EventComponent.Subscribe(AppFramework.Runtime.NetworkCustomErrorEventArgs.EventId, OnNetworkCustomError);
    }

    public void Shutdown()
    {
        if (m_EventComponent is { } events)
        {
            events.Unsubscribe(AppFramework.Runtime.NetworkConnectedEventArgs.EventId, OnNetworkConnected);
            events.Unsubscribe(AppFramework.Runtime.NetworkClosedEventArgs.EventId, OnNetworkClosed);
            events.Unsubscribe(AppFramework.Runtime.NetworkMissHeartBeatEventArgs.EventId, OnNetworkMissHeartBeat);
            events.Unsubscribe(AppFramework.Runtime.NetworkErrorEventArgs.EventId, OnNetworkError);
            events.Unsubscribe(AppFramework.Runtime.NetworkCustomErrorEventArgs.EventId, OnNetworkCustomError);
        }
        m_EventComponent = null;
        m_NetworkChannel = null;
    }

    /// <summary>
    /// Registers the server-to-client packet types and the packet handlers of another assembly (a
    /// game's), by the same rules as this assembly's: classes that derive directly from
    /// <see cref="SCPacketBase"/> or <see cref="PacketHandlerBase"/>. Call it after the channel is
    /// created and before it connects.
    /// </summary>
    public void RegisterPacketTypes(Assembly assembly)
    {
        if (assembly is null) throw new FrameworkException("Assembly is invalid.");
        if (m_NetworkChannel is null) throw new FrameworkException("Can not register packet types: the helper has no network channel; create the channel with it first.");
        CheckNotConnected("register packet types");
        Register(assembly);
    }

    public void PrepareForConnecting()
    {
        if (m_NetworkChannel?.Socket is not { } socket) return;
        socket.ReceiveBufferSize = SocketBufferSize;
        socket.SendBufferSize = SocketBufferSize;
    }

    /// <returns>False once the helper is shut down: there is no channel to send through.</returns>
    public bool SendHeartBeat()
    {
        if (m_NetworkChannel is not { } channel) return false;
        channel.Send(ReferencePool.Acquire<CSHeartBeat>());
        return true;
    }

    public bool Serialize<T>(T packet, Stream destination) where T : Packet
    {
        if (packet is not PacketBase packetImpl)
        {
            Log.Warning("Packet is invalid.");
            return false;
        }
        if (packetImpl.PacketType != PacketType.ClientToServer)
        {
            Log.Warning("Send packet invalid.");
            return false;
        }

        try
        {
            // The length prefix first, filled in once the message is written behind it.
            m_CachedBuffer.Clear();
            m_CachedBuffer.Advance(LengthPrefixSize);
            WriterOf(packetImpl).Write(packetImpl, m_CachedBuffer);
            var body = m_CachedBuffer.Written;
            BinaryPrimitives.WriteUInt32LittleEndian(body, (uint)(body.Length - LengthPrefixSize));

            var header = ReferencePool.Acquire<CSPacketHeader>();
            try
            {
                header.Id = packetImpl.Id;
                header.PacketLength = body.Length;
                m_PacketHeaderEncoding.Write(header, destination);
            }
            finally
            {
                ReferencePool.Release(header);
            }
            destination.Write(body);
        }
        finally
        {
            ReferencePool.Release(packetImpl);
        }
        return true;
    }

    public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
    {
        customErrorData = null;
        var header = ReferencePool.Acquire<SCPacketHeader>();
        try
        {
            m_PacketHeaderEncoding.Read(source, header);
            if (header.PacketLength < LengthPrefixSize)
                throw new InvalidDataException($"the header of packet {header.Id} claims {header.PacketLength} bytes, fewer than the body's {LengthPrefixSize}-byte length prefix");
        }
        catch
        {
            ReferencePool.Release(header);
            throw;
        }
        return header;
    }

    public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
    {
        customErrorData = null;
        if (packetHeader is not SCPacketHeader header)
        {
            Log.Warning("Packet header is invalid.");
            return null;
        }

        try
        {
            if (!header.IsValid)
            {
                Log.Warning("Packet header is invalid.");
                return null;
            }
            if (!m_ServerToClientPacketTypes.TryGetValue(header.Id, out var reader))
            {
                Log.Warning("Can not deserialize packet for packet id '{0}'.", header.Id.ToString(CultureInfo.InvariantCulture));
                return null;
            }

            return reader.Read(source, ReadMessageLength(header, source));
        }
        finally
        {
            ReferencePool.Release(header);
        }
    }

    /// <summary>The body's length prefix, refused when it claims more than the packet holds.</summary>
    private static int ReadMessageLength(SCPacketHeader header, Stream source)
    {
        long available = source.Length - source.Position - LengthPrefixSize;
        Span<byte> prefix = stackalloc byte[LengthPrefixSize];
        source.ReadExactly(prefix);
        uint messageLength = BinaryPrimitives.ReadUInt32LittleEndian(prefix);
        if (messageLength > available)
            throw new InvalidDataException($"packet {header.Id} claims a message of {messageLength} bytes, but its packet length leaves {available}");
        return (int)messageLength;
    }

    private PacketWriter WriterOf(PacketBase packet)
    {
        var type = packet.GetType();
        if (!m_ClientToServerWriters.TryGetValue(type, out var writer))
            m_ClientToServerWriters.Add(type, writer = PacketWriter.For(type));
        return writer;
    }

    private void Register(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (type.BaseType == typeof(SCPacketBase))
            {
                int id = Create<SCPacketBase>(type).Id;
                if (m_ServerToClientPacketTypes.TryGetValue(id, out var registered))
                {
                    Log.Warning("Already exist packet type '{0}', check '{1}' or '{2}'?.", id.ToString(CultureInfo.InvariantCulture), registered.PacketType.Name, type.Name);
                    continue;
                }
                m_ServerToClientPacketTypes.Add(id, PacketReader.For(type));
            }
            else if (type.BaseType == typeof(PacketHandlerBase))
            {
                m_NetworkChannel!.RegisterHandler(Create<PacketHandlerBase>(type));
            }
        }
    }

    private static T Create<T>(Type type) where T : class
    {
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new FrameworkException($"Can not register '{type.FullName}': it has no public parameterless constructor.");
        return (T)Activator.CreateInstance(type)!;
    }

    private void CheckNotConnected(string what)
    {
        if (m_NetworkChannel is { Connected: true } channel)
            throw new FrameworkException($"Can not {what} of network channel '{channel.Name}': it is connected; do it before connecting.");
    }

    private void OnNetworkConnected(object? sender, GameEventArgs e)
    {
        var args = (AppFramework.Runtime.NetworkConnectedEventArgs)e;
        if (args.NetworkChannel != m_NetworkChannel) return;
        Log.Info("Network channel '{0}' connected, local address '{1}', remote address '{2}'.",
            args.NetworkChannel.Name, EndPointText(args.NetworkChannel, local: true), EndPointText(args.NetworkChannel, local: false));
    }

    private void OnNetworkClosed(object? sender, GameEventArgs e)
    {
        var args = (AppFramework.Runtime.NetworkClosedEventArgs)e;
        if (args.NetworkChannel != m_NetworkChannel) return;
        Log.Info("Network channel '{0}' closed.", args.NetworkChannel.Name);
    }

    private void OnNetworkMissHeartBeat(object? sender, GameEventArgs e)
    {
        var args = (AppFramework.Runtime.NetworkMissHeartBeatEventArgs)e;
        if (args.NetworkChannel != m_NetworkChannel) return;
        Log.Info("Network channel '{0}' miss heart beat '{1}' times.", args.NetworkChannel.Name, args.MissCount.ToString(CultureInfo.InvariantCulture));
        if (args.MissCount >= m_MissHeartBeatCountToClose) args.NetworkChannel.Close();
    }

    private void OnNetworkError(object? sender, GameEventArgs e)
    {
        var args = (AppFramework.Runtime.NetworkErrorEventArgs)e;
        if (args.NetworkChannel != m_NetworkChannel) return;
        Log.Info("Network channel '{0}' error, error code is '{1}', error message is '{2}'.", args.NetworkChannel.Name, args.ErrorCode, args.ErrorMessage);
        args.NetworkChannel.Close();
    }

    private void OnNetworkCustomError(object? sender, GameEventArgs e)
    {
    }

    /// <summary>The socket's end point as text; the connection may have closed before the event was delivered.</summary>
    private static string EndPointText(INetworkChannel channel, bool local)
    {
        try
        {
            var socket = channel.Socket;
            return local
                ? socket?.LocalEndPoint?.ToString() ?? "closed"
                : socket?.RemoteEndPoint?.ToString() ?? channel.RemoteAddress;
        }
        catch (ObjectDisposedException)
        {
            return local ? "closed" : channel.RemoteAddress;
        }
    }
}
