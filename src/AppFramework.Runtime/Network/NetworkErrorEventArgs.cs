/*
 * Carries a channel failure from the network manager's event to the event bus: the network
 * component calls Create in its handler and fires the pooled copy, which subscribers find by
 * EventId.
 */
using System.Net.Sockets;
using AppFramework.Event;
using AppFramework.Network;

namespace AppFramework.Runtime;

/// <summary>A channel failed. Fired by the network component, which is the sender.</summary>
public sealed class NetworkErrorEventArgs : GameEventArgs
{
    /// <summary>
    /// Derived from the runtime type's hash, so it can differ between runs: don't save or send it.
    /// </summary>
    public static readonly int EventId = typeof(NetworkErrorEventArgs).GetHashCode();

    public override int Id => EventId;

    public INetworkChannel NetworkChannel { get; private set; } = null!;

    public NetworkErrorCode ErrorCode { get; private set; }

    public SocketError SocketErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>
    /// The parameter's full name picks the manager's record over this class of the same name.
    /// </summary>
    public static NetworkErrorEventArgs Create(AppFramework.Network.NetworkErrorEventArgs e)
    {
        var args = ReferencePool.Acquire<NetworkErrorEventArgs>();
        args.NetworkChannel = e.NetworkChannel;
        args.ErrorCode = e.ErrorCode;
        args.SocketErrorCode = e.SocketErrorCode;
        args.ErrorMessage = e.ErrorMessage;
        return args;
    }

    public override void Clear()
    {
        // Drops the reference so that a pooled record doesn't keep the channel alive.
        NetworkChannel = null!;
        ErrorCode = NetworkErrorCode.Unknown;
        SocketErrorCode = SocketError.Success;
        ErrorMessage = string.Empty;
    }
}
