using System.Net.Sockets;

namespace AppFramework.Network;

/// <summary>
/// Writes serialised packets to the socket of one connection without blocking the main thread: one
/// write is in flight at a time, and what is serialised meanwhile waits in a second buffer for the
/// next. A write that does not finish within the time-out fails the connection.
/// </summary>
internal sealed class PacketSender
{
    private readonly Socket m_Socket;
    private readonly float m_Timeout;
    private MemoryStream m_Filling = new();
    private MemoryStream m_Sending = new();
    private ValueTask<int> m_Write;
    private bool m_Writing;
    private int m_WrittenBytes;
    private float m_WriteSeconds;

    public PacketSender(Socket socket, float timeout)
    {
        m_Socket = socket;
        m_Timeout = timeout;
    }

    /// <summary>Where the helper serialises the next packets.</summary>
    public MemoryStream Destination => m_Filling;

    /// <summary>Moves the writes on.</summary>
    /// <returns>Null while all is well; otherwise why the connection can not go on.</returns>
    public ChannelFailure? Update(float realElapseSeconds)
    {
        if (m_Writing)
        {
            if (!m_Write.IsCompleted)
            {
                m_WriteSeconds += realElapseSeconds;
                return m_WriteSeconds >= m_Timeout
                    ? new ChannelFailure(NetworkErrorCode.SendError, SocketError.TimedOut, $"a write of {m_Sending.Length - m_WrittenBytes} bytes did not finish within {m_Timeout} s")
                    : null;
            }
            if (Complete() is { } failure) return failure;
        }

        // A write that finishes at once is followed by the next in the same update.
        while (!m_Writing)
        {
            if (m_Sending.Length == 0)
            {
                if (m_Filling.Length == 0) return null;
                (m_Filling, m_Sending) = (m_Sending, m_Filling);
            }
            m_WriteSeconds = 0f;
            m_Write = m_Socket.SendAsync(m_Sending.GetBuffer().AsMemory(m_WrittenBytes, (int)m_Sending.Length - m_WrittenBytes), SocketFlags.None);
            m_Writing = true;
            if (!m_Write.IsCompleted) return null;
            if (Complete() is { } failure) return failure;
        }
        return null;
    }

    private ChannelFailure? Complete()
    {
        m_Writing = false;
        int written;
        try
        {
            written = m_Write.GetAwaiter().GetResult();
        }
        catch (SocketException exception)
        {
            return new ChannelFailure(NetworkErrorCode.SendError, exception.SocketErrorCode, $"sending failed: {exception.Message}");
        }
        catch (ObjectDisposedException)
        {
            return new ChannelFailure(NetworkErrorCode.SendError, SocketError.Shutdown, "sending failed: the socket is closed");
        }

        if (written <= 0) return new ChannelFailure(NetworkErrorCode.SendError, SocketError.NoBufferSpaceAvailable, "sending failed: the socket took no bytes");
        m_WrittenBytes += written;
        if (m_WrittenBytes >= m_Sending.Length)
        {
            m_Sending.SetLength(0);
            m_WrittenBytes = 0;
        }
        return null;
    }
}
