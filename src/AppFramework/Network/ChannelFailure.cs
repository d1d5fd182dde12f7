using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>Why a connection can not go on: the error to report before the channel closes.</summary>
internal sealed record ChannelFailure(NetworkErrorCode ErrorCode, SocketError SocketErrorCode, string Reason);
