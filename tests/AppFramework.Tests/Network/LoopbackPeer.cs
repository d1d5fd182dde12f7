using System.Net;
using System.Net.Sockets;

namespace AppFramework.Tests.Network;

/// <summary>A TCP server on 127.0.0.1 that takes one connection and is driven by the test.</summary>
public sealed class LoopbackPeer : IDisposable
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(10);
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> m_Accept;

    public LoopbackPeer()
    {
        m_Listener.Start();
        m_Accept = m_Listener.AcceptSocketAsync();
    }

    public int Port => ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    /// <summary>The accepted connection, once the channel has connected.</summary>
    public Socket Client
    {
        get
        {
            if (!m_Accept.Wait(s_Timeout)) throw new TimeoutException("No connection came to the loopback peer.");
            var client = m_Accept.Result;
            client.ReceiveTimeout = (int)s_Timeout.TotalMilliseconds;
            return client;
        }
    }

    public void Send(byte[] bytes) => Client.Send(bytes);

    /// <summary>Exactly <paramref name="count"/> bytes from the channel; fails after the time-out.</summary>
    public byte[] Read(int count)
    {
        var bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            int received = Client.Receive(bytes, read, count - read, SocketFlags.None);
            if (received == 0) throw new EndOfStreamException($"The channel closed after {read} of {count} bytes.");
            read += received;
        }
        return bytes;
    }

    /// <summary>Closes the connection (the listener stays).</summary>
    public void CloseClient() => Client.Dispose();

    public void Dispose()
    {
        m_Listener.Stop();
        if (m_Accept.IsCompletedSuccessfully) m_Accept.Result.Dispose();
    }
}
