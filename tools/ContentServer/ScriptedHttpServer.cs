using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ContentServer;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 for answers a static file server never gives (304, a wrong
/// range, a short body, a cookie) and for seeing requests exactly as sent. Each request is kept,
/// answered with the raw text the answer function returns, and its connection closed.
/// </summary>
public sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly List<ReceivedRequest> m_Requests = new();
    private readonly CancellationTokenSource m_Stop = new();

    /// <param name="answer">The whole response for a request: status line, headers, blank line, body.</param>
    public ScriptedHttpServer(Func<ReceivedRequest, string> answer)
    {
        m_Listener.Start();
        // On the thread pool, away from any synchronisation context of the caller.
        _ = Task.Run(() => AcceptAsync(answer));
    }

    /// <summary>Answers every request with 200 and "ok", plus the given header lines.</summary>
    public static ScriptedHttpServer AnsweringOk(params string[] extraHeaderLines)
    {
        string extra = string.Concat(extraHeaderLines.Select(line => line + "\r\n"));
        return new ScriptedHttpServer(_ => $"HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n{extra}\r\nok");
    }

    public Uri AddressOf(string path) => new($"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}/{path}");

    /// <summary>The requests received, oldest first.</summary>
    public IReadOnlyList<ReceivedRequest> Requests
    {
        get
        {
            lock (m_Requests) return m_Requests.ToArray();
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
    }

    private async Task AcceptAsync(Func<ReceivedRequest, string> answer)
    {
        try
        {
            while (true)
            {
                var client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
                _ = ServeAsync(client, answer);
            }
        }
        catch (Exception stopped) when (stopped is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client, Func<ReceivedRequest, string> answer)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.Latin1);
                string requestLine = await reader.ReadLineAsync(m_Stop.Token) ?? string.Empty;
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                for (string? line = await reader.ReadLineAsync(m_Stop.Token); !string.IsNullOrEmpty(line); line = await reader.ReadLineAsync(m_Stop.Token))
                {
                    int colon = line.IndexOf(':');
                    if (colon > 0) headers[line[..colon]] = line[(colon + 1)..].Trim();
                }
                var body = new char[headers.TryGetValue("Content-Length", out var length) && int.TryParse(length, out int count) ? count : 0];
                // Even an empty block read waits for more data, so only read a body that is there.
                if (body.Length > 0) await reader.ReadBlockAsync(body, m_Stop.Token);
                var request = new ReceivedRequest(requestLine, headers, new string(body));
                lock (m_Requests) m_Requests.Add(request);
                await stream.WriteAsync(Encoding.Latin1.GetBytes(answer(request)), m_Stop.Token);
            }
            catch (Exception gone) when (gone is IOException or OperationCanceledException)
            {
                // The client went away or the server is stopping.
            }
        }
    }
}
