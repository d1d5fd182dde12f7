using System.Net.Sockets;

namespace AppFramework.Network;

public sealed class NetworkErrorEventArgs : NetworkChannelEventArgs
{
    public NetworkErrorCode ErrorCode { get; private set; }

    /// <summary>The socket's own error when the failure came from the socket; <see cref="SocketError.Success"/> otherwise.</summary>
    public SocketError SocketErrorCode { get; private set; }

    /// <summary>What happened, naming the channel and its address.</summary>
    public string ErrorMessage { get; private set; } = string.Empty;

    public static NetworkErrorEventArgs Create(INetworkChannel networkChannel, NetworkErrorCode errorCode, SocketError socketErrorCode, string errorMessage)
    {
        var e = ReferencePool.Acquire<NetworkErrorEventArgs>();
        e.Fill(networkChannel);
        e.ErrorCode = errorCode;
        e.SocketErrorCode = socketErrorCode;
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorCode = NetworkErrorCode.Unknown;
        SocketErrorCode = SocketError.Success;
        ErrorMessage = string.Empty;
    }
}
