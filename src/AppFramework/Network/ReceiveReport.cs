using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>
/// What the receiving side of one connection tells the main thread: packets arrived, whether a
/// packet is half in, custom errors of the helper and how the connection ended. The receive thread
/// writes it and the channel's update reads it; one lock keeps it consistent.
/// </summary>
internal sealed class ReceiveReport
{
    private readonly object m_Lock = new();
    private readonly Queue<object> m_CustomErrors = new();
    private long m_ArrivedCount;
    private bool m_InProgress;
    private bool m_PeerClosed;
    private ChannelFailure? m_Failure;

    public void PacketArrived()
    {
        lock (m_Lock) m_ArrivedCount++;
    }

    public void SetInProgress(bool inProgress)
    {
        lock (m_Lock) m_InProgress = inProgress;
    }

    public void AddCustomError(object customErrorData)
    {
        lock (m_Lock) m_CustomErrors.Enqueue(customErrorData);
    }

    /// <summary>The connection can not go on; the first failure is the one reported.</summary>
    public void Fail(NetworkErrorCode errorCode, SocketError socketErrorCode, string reason)
    {
        lock (m_Lock) m_Failure ??= new ChannelFailure(errorCode, socketErrorCode, reason);
    }

    /// <summary>The peer closed the connection between two packets.</summary>
    public void PeerClosed()
    {
        lock (m_Lock) m_PeerClosed = true;
    }

    public ReceiveState Read()
    {
        lock (m_Lock) return new ReceiveState(m_ArrivedCount, m_InProgress, m_PeerClosed, m_Failure);
    }

    public bool TryTakeCustomError(out object customErrorData)
    {
        lock (m_Lock) return m_CustomErrors.TryDequeue(out customErrorData!);
    }
}
