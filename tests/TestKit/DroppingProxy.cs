using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestKit;

/// <summary>
/// A TCP proxy on 127.0.0.1 in front of an HTTP server that relays both ways as the bytes come, and
/// drops a connection once a chosen number of body bytes of the answer to a chosen request have
/// passed: a connection lost in the middle of a file, in front of a server (nginx) that has no such
/// fault of its own. It reads the request lines only, so it serves requests without bodies, which
/// clients send one at a time on a connection.
/// </summary>
public sealed class DroppingProxy : IDisposable
{
    private const int RelayBufferSize = 64 * 1024;
    private static readonly byte[] s_HeadEnd = "\r\n\r\n"u8.ToArray();

    private readonly Uri m_Upstream;
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Lock m_Gate = new();
    private readonly List<(string Path, long BodyBytes)> m_Armed = new();
    private readonly List<(string Path, long BodyBytes)> m_Dropped = new();
    private readonly List<Task> m_Relays = new();
    private readonly Task m_Accepting;

    public DroppingProxy(Uri upstream)
    {
        m_Upstream = upstream;
        m_Listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/");
        m_Accepting = AcceptAsync();
    }

    public Uri BaseAddress { get; }

    /// <summary>The drops done so far: the path asked for and the body bytes that passed.</summary>
    public IReadOnlyList<(string Path, long BodyBytes)> Dropped
    {
        get
        {
            lock (m_Gate) return m_Dropped.ToArray();
        }
    }

    /// <summary>The next request for <paramref name="path"/> has its connection dropped after <paramref name="bodyBytes"/> bytes of the answer's body.</summary>
    public void DropOnce(string path, long bodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bodyBytes);
        lock (m_Gate) m_Armed.Add(("/" + path.TrimStart('/'), bodyBytes));
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        Task[] running;
        lock (m_Gate) running = [m_Accepting, .. m_Relays];
        try
        {
            Task.WaitAll(running, TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
            // A relay that ended with its socket is no failure of the proxy.
        }
    }

    private async Task AcceptAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (m_Gate) m_Relays.Add(RelayAsync(client));
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using var upstream = new TcpClient { NoDelay = true };
        using (client)
        {
            client.NoDelay = true;
            try
            {
                await upstream.ConnectAsync(m_Upstream.Host, m_Upstream.Port, m_Stop.Token).ConfigureAwait(false);
                var answer = new AnswerCut();
                var requests = RelayRequestsAsync(client.GetStream(), upstream.GetStream(), answer);
                var answers = RelayAnswersAsync(upstream.GetStream(), client.GetStream(), answer);
                await Task.WhenAny(requests, answers).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or IOException)
            {
                // Either side went away: the connection ends here.
            }
            finally
            {
                // Ends the connection in order: the client reads every byte passed, then the end.
                try
                {
                    client.Client.Shutdown(SocketShutdown.Both);
                }
                catch (SocketException)
                {
                    // Already gone.
                }
            }
        }
    }

    /// <summary>Client to server: arms the cut for a request that was asked to be dropped, before the request goes on.</summary>
    private async Task RelayRequestsAsync(NetworkStream from, NetworkStream to, AnswerCut answer)
    {
        var buffer = new byte[RelayBufferSize];
        var head = new StringBuilder();
        while (true)
        {
            int read = await from.ReadAsync(buffer, m_Stop.Token).ConfigureAwait(false);
            if (read == 0) return;
            head.Append(Encoding.Latin1.GetString(buffer, 0, read));
            for (int end; (end = head.ToString().IndexOf("\r\n\r\n", StringComparison.Ordinal)) >= 0; head.Remove(0, end + 4))
                Arm(head.ToString(0, end), answer);
            await to.WriteAsync(buffer.AsMemory(0, read), m_Stop.Token).ConfigureAwait(false);
        }
    }

    private void Arm(string requestHead, AnswerCut answer)
    {
        string[] requestLine = requestHead.Split("\r\n")[0].Split(' ');
        if (requestLine.Length < 2) return;
        string path = requestLine[1].Split('?')[0];
        lock (m_Gate)
        {
            int index = m_Armed.FindIndex(armed => armed.Path == path);
            if (index < 0) return;
            answer.Arm(path, m_Armed[index].BodyBytes);
            m_Armed.RemoveAt(index);
        }
    }

    /// <summary>Server to client: passes an armed answer's head and body bytes up to the cut, then ends the connection.</summary>
    private async Task RelayAnswersAsync(NetworkStream from, NetworkStream to, AnswerCut answer)
    {
        var buffer = new byte[RelayBufferSize];
        while (true)
        {
            int read = await from.ReadAsync(buffer, m_Stop.Token).ConfigureAwait(false);
            if (read == 0) return;
            int passing = answer.Passing(buffer.AsSpan(0, read));
            await to.WriteAsync(buffer.AsMemory(0, passing), m_Stop.Token).ConfigureAwait(false);
            if (passing < read || answer.Reached)
            {
                lock (m_Gate) m_Dropped.Add((answer.Path!, answer.BodyBytes));
                return;
            }
        }
    }

    /// <summary>The cut of the answer on one connection: off until a request arms it.</summary>
    private sealed class AnswerCut
    {
        private long m_Limit = -1;
        private int m_HeadEndMatched;
        private bool m_InBody;

        public string? Path { get; private set; }

        public long BodyBytes { get; private set; }

        public bool Reached => m_Limit >= 0 && m_InBody && BodyBytes == m_Limit;

        public void Arm(string path, long bodyBytes)
        {
            Path = path;
            m_Limit = bodyBytes;
            m_HeadEndMatched = 0;
            m_InBody = false;
            BodyBytes = 0;
        }

        /// <summary>How many of the bytes may pass: all of them until the cut, then none.</summary>
        public int Passing(ReadOnlySpan<byte> bytes)
        {
            if (m_Limit < 0) return bytes.Length;
            for (int i = 0; i < bytes.Length; i++)
            {
                if (m_InBody)
                {
                    int allowed = (int)Math.Min(bytes.Length - i, m_Limit - BodyBytes);
                    BodyBytes += allowed;
                    return i + allowed;
                }
                m_HeadEndMatched = bytes[i] == s_HeadEnd[m_HeadEndMatched] ? m_HeadEndMatched + 1 : bytes[i] == s_HeadEnd[0] ? 1 : 0;
                m_InBody = m_HeadEndMatched == s_HeadEnd.Length;
            }
            return bytes.Length;
        }
    }
}
