namespace AppFramework.Network;

/// <summary>The receiving side of a connection at one moment.</summary>
internal readonly record struct ReceiveState(long ArrivedCount, bool InProgress, bool PeerClosed, ChannelFailure? Failure);
