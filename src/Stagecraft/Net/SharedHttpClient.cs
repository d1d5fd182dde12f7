using System.Net;
using System.Net.Sockets;

namespace Stagecraft.Net;

/// <summary>
/// The one client every <see cref="HttpRequest"/> goes through, so connections are pooled across
/// requests. Bodies arrive as sent (no decompression), cookies are handled per request from a
/// shared jar, the connect time-out is per request (it travels in the request's options), and
/// redirects are not followed here: <see cref="HttpRequest"/> checks every hop before it follows it.
/// </summary>
internal static class SharedHttpClient
{
    public static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutOption = new("Stagecraft.ConnectTimeout");

    private static readonly CookieContainer s_Cookies = new();
    private static readonly object s_CookieGate = new();

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        UseProxy = false,
        AllowAutoRedirect = false,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        ConnectCallback = ConnectAsync,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static string GetCookieHeader(Uri uri)
    {
        lock (s_CookieGate) return s_Cookies.GetCookieHeader(uri);
    }

    public static void StoreCookies(Uri uri, IEnumerable<string> setCookieHeaders)
    {
        lock (s_CookieGate)
        {
            foreach (string header in setCookieHeaders)
            {
                // Caught per header, so one malformed cookie is logged and the rest are still
                // stored.
                try
                {
                    s_Cookies.SetCookies(uri, header);
                }
                catch (CookieException exception)
                {
                    EngineLog.Warning($"Ignored a cookie from '{uri}' that can not be read ({exception.Message}): {header}");
                }
            }
        }
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        // The limit comes from the request that started this connection; without the option, the
        // infinite value means no timer.
        var timeout = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutOption, out var value)
            ? value
            : System.Threading.Timeout.InfiniteTimeSpan;
        using var connectCancellation = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        connectCancellation.CancelAfter(timeout);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connectCancellation.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // The caller's token is not cancelled here, so the timer ended the attempt;
            // HttpRequest.Classify looks for this exception type to report ConnectionTimedOut
            // instead of Error.
            socket.Dispose();
            throw new ConnectTimeoutException(context.DnsEndPoint, timeout);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
