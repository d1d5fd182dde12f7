using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>
/// The receive thread of one connection: blocks on the socket and hands what arrives to the
/// receiver until the connection ends. It never throws: every way it ends is in the report. Closing
/// the socket wakes it, so stopping takes as long as the helper's current decode at most.
/// </summary>
internal sealed class ReceiveThread
{
    private readonly Socket m_Socket;
    private readonly PacketReceiver m_Receiver;
    private readonly Thread m_Thread;
    private volatile bool m_Stopping;

    public ReceiveThread(string channelName, Socket socket, PacketReceiver receiver)
    {
        m_Socket = socket;
        m_Receiver = receiver;
        m_Thread = new Thread(Run) { IsBackground = true, Name = $"Network channel '{channelName}' receive" };
    }

    public void Start() => m_Thread.Start();

    /// <summary>Says the thread is to stop: closing the socket next wakes it, without a report.</summary>
    public void RequestStop() => m_Stopping = true;

    /// <summary>Waits for the thread once its socket has been closed.</summary>
    /// <returns>False when it did not end in time.</returns>
    public bool Join(TimeSpan timeout) => m_Thread.Join(timeout);

    private void Run()
    {
        try
        {
            while (!m_Stopping)
            {
                int received = m_Socket.Receive(m_Receiver.FreeSpace, SocketFlags.None, out var socketError);
                if (m_Stopping) return;
                if (socketError != SocketError.Success)
                {
                    m_Receiver.Fail(NetworkErrorCode.ReceiveError, $"receiving failed: {socketError}", socketError);
                    return;
                }
                if (received == 0)
                {
                    m_Receiver.EndOfStream();
                    return;
                }
                if (!m_Receiver.Receive(received)) return;
            }
        }
        catch (Exception exception) when (!m_Stopping)
        {
            m_Receiver.Fail(NetworkErrorCode.ReceiveError, $"receiving failed: {exception.Message}");
        }
        catch (Exception)
        {
            // The channel closed the socket under the blocking receive: that is how the thread stops.
        }
    }
}
