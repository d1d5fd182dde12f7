using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Threading.Channels;

namespace Stagecraft.Net;

/// <summary>
/// One HTTP (or file://) request whose body streams to the caller in fragments. The I/O runs away
/// from the main thread; every callback but <see cref="OnStreamFragmentWrite"/> arrives on the
/// engine's main thread, in a frame's continuation phase, through the main-thread context of the
/// world current at <see cref="Send"/>. A sent request reports <see cref="OnFinished"/> exactly
/// once, whatever ends it. The settings are read when the request is sent.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    public const int DefaultFragmentSize = 256 * 1024;
    public const int DefaultMaxFragmentsInFlight = 8;
    public const int DefaultMaxRedirects = 5;

    private static readonly SendOrPostCallback s_DeliverHeaders = state => ((HttpRequest)state!).DeliverHeaders();
    private static readonly SendOrPostCallback s_DeliverFragment = state => ((Fragment)state!).Owner.DeliverFragment((Fragment)state);
    private static readonly SendOrPostCallback s_DeliverFinished = state => ((HttpRequest)state!).DeliverFinished();
    private static readonly SendOrPostCallback s_DeliverWritten = state => ((HttpRequest)state!).DeliverWritten();

    private readonly List<(string Name, string Value)> m_Headers = new();
    private readonly CancellationTokenSource m_Stop = new();
    private MainThreadContext? m_MainThread;
    private FragmentPool? m_Fragments;
    private HttpRequestMessage? m_Message;
    private int m_State;
    private long m_RangeFrom = -1;
    private long m_RangeTo = -1;
    private bool m_Disposed;
    private bool m_FinishDelivered;
    private Exception? m_CallbackFailure;

    // Fragments the writer took, in order, for the main thread; one delivery is posted at a time.
    private readonly ConcurrentQueue<(int Length, long Downloaded)> m_Written = new();
    private int m_WrittenPosted;

    // Written by the I/O side before it posts, read on the main thread by the posted callback.
    private HttpResponse? m_ReceivedResponse;
    private HttpRequestState m_FinalState;
    private Exception? m_FinalException;

    public HttpRequest(Uri uri, Action<HttpRequest, HttpResponse?>? onFinished = null)
        : this(uri, HttpMethods.Get, onFinished)
    {
    }

    public HttpRequest(Uri uri, HttpMethods method, Action<HttpRequest, HttpResponse?>? onFinished = null)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri || uri.Scheme is not ("http" or "https" or "file"))
            throw new ArgumentException($"Can not request '{uri}': only absolute http, https and file addresses are supported.", nameof(uri));
        Uri = uri;
        MethodType = method;
        OnFinished = onFinished;
    }

    public Uri Uri { get; }

    public HttpMethods MethodType { get; }

    public HttpRequestState State => (HttpRequestState)Volatile.Read(ref m_State);

    /// <summary>What ended the request in <see cref="HttpRequestState.Error"/> or a time-out; null otherwise.</summary>
    public Exception? Exception { get; private set; }

    /// <summary>Set on the main thread just before <see cref="OnHeadersReceived"/>; null until then.</summary>
    public HttpResponse? Response { get; private set; }

    /// <summary>(request, response or null when none arrived): once, after everything else.</summary>
    public Action<HttpRequest, HttpResponse?>? OnFinished { get; set; }

    /// <summary>(request, response, headers): once the status line and headers are in.</summary>
    public Action<HttpRequest, HttpResponse, IReadOnlyDictionary<string, IReadOnlyList<string>>>? OnHeadersReceived { get; set; }

    /// <summary>(request, body bytes so far, Content-Length or -1): after each fragment.</summary>
    public Action<HttpRequest, long, long>? OnDownloadProgress { get; set; }

    /// <summary>
    /// (request, response, buffer, length) → consumed. The first length bytes of the buffer are the
    /// next piece of the body. Return true once done with the buffer, so it carries the next
    /// fragment; false keeps it: the buffer is then the callee's and the request rents another.
    /// Without this callback the body is read and dropped.
    /// </summary>
    public Func<HttpRequest, HttpResponse, byte[], int, bool>? OnStreamFragmentReceived { get; set; }

    /// <summary>
    /// (request, response, buffer, length): the next piece of the body, handed to the request's own
    /// writer off the main thread as soon as it is read, one fragment at a time and in order, so a
    /// receiver that only writes the body away never waits for a frame. The buffer is the request's
    /// again when the call returns. It must not touch the world; what it throws ends the request in
    /// error. Once the request is aborted no write starts (one under way ends first). With it set,
    /// <see cref="OnStreamFragmentReceived"/> must not be; <see cref="OnStreamFragmentWritten"/> follows
    /// on the main thread.
    /// </summary>
    public Action<HttpRequest, HttpResponse, byte[], int>? OnStreamFragmentWrite { get; set; }

    /// <summary>(request, length): on the main thread, once for every fragment <see cref="OnStreamFragmentWrite"/> took, in order, before <see cref="OnDownloadProgress"/>.</summary>
    public Action<HttpRequest, int>? OnStreamFragmentWritten { get; set; }

    /// <summary>Sends cookies stored for the address and stores the ones the response sets.</summary>
    public bool IsCookiesEnabled { get; set; } = true;

    /// <summary>Asks every cache on the way for a fresh answer ("Cache-Control: no-cache").</summary>
    public bool DisableCache { get; set; }

    /// <summary>The longest the whole request may take; <see cref="System.Threading.Timeout.InfiniteTimeSpan"/> for no limit.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The longest a new connection may take to open.</summary>
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>Redirects followed at most; one more ends the request in error, naming the addresses.</summary>
    public int MaxRedirects { get; set; } = DefaultMaxRedirects;

    /// <summary>
    /// Checks the address of each redirect before it is followed: why it is refused, or null. Every
    /// hop must also be http or https and must not go from https to plain http.
    /// </summary>
    public Func<Uri, string?>? RedirectRule { get; set; }

    /// <summary>The body of a POST.</summary>
    public byte[]? RawData { get; set; }

    /// <summary>The largest fragment handed to <see cref="OnStreamFragmentReceived"/>.</summary>
    public int FragmentSize { get; set; } = DefaultFragmentSize;

    /// <summary>
    /// The fragment window: fragments read but not yet taken by their receiver (the main thread, or
    /// the writer of <see cref="OnStreamFragmentWrite"/>) at most; the I/O side waits beyond that. A
    /// receiver on the main thread takes at most this many fragments a frame.
    /// </summary>
    public int MaxFragmentsInFlight { get; set; } = DefaultMaxFragmentsInFlight;

    /// <summary>The most fragments that were read and not yet taken at one time.</summary>
    public int PeakFragmentsInFlight => m_Fragments?.PeakInFlight ?? 0;

    /// <summary>Adds a request header; Content-Type and the other body headers go with the body of a POST.</summary>
    public void SetHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        m_Headers.Add((name, value));
    }

    /// <summary>Asks for the body from byte <paramref name="from"/> to its end.</summary>
    public void SetRangeHeader(long from) => SetRange(from, -1);

    /// <summary>Asks for the bytes from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public void SetRangeHeader(long from, long to)
    {
        if (to < from) throw new ArgumentOutOfRangeException(nameof(to), to, $"The range of '{Uri}' ends at {to}, before its start {from}.");
        SetRange(from, to);
    }

    public HttpRequest Send()
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (State != HttpRequestState.Initial)
            throw new InvalidOperationException($"The request for '{Uri}' is {State}; make a new request to send it again.");
        if (FragmentSize <= 0 || MaxFragmentsInFlight <= 0)
            throw new InvalidOperationException($"The request for '{Uri}' needs a positive fragment size and fragment count, not {FragmentSize} and {MaxFragmentsInFlight}.");
        if (Timeout <= TimeSpan.Zero && Timeout != System.Threading.Timeout.InfiniteTimeSpan)
            throw new InvalidOperationException($"The time-out of the request for '{Uri}' must be positive or infinite, not {Timeout}.");

        if (MaxRedirects < 0) throw new InvalidOperationException($"The request for '{Uri}' can not follow {MaxRedirects} redirects.");
        if (OnStreamFragmentWrite is not null && OnStreamFragmentReceived is not null)
            throw new InvalidOperationException($"The request for '{Uri}' hands its fragments either to the main thread or to its writer, not both.");

        if (!Uri.IsFile) m_Message = BuildMessage(Uri, MethodType);
        m_MainThread = World.Current.Context;
        m_Fragments = new FragmentPool(this, MaxFragmentsInFlight, FragmentSize);
        Volatile.Write(ref m_State, (int)HttpRequestState.Queued);
        _ = Task.Run(RunAsync);
        return this;
    }

    /// <summary>
    /// Stops the request: the state is <see cref="HttpRequestState.Aborted"/> at once, no more
    /// headers, fragments or progress arrive, and <see cref="OnFinished"/> still comes, once.
    /// </summary>
    public void Abort()
    {
        var state = State;
        if (state == HttpRequestState.Initial)
        {
            Volatile.Write(ref m_State, (int)HttpRequestState.Aborted);
            return;
        }
        if (m_FinishDelivered || state == HttpRequestState.Aborted) return;
        Volatile.Write(ref m_State, (int)HttpRequestState.Aborted);
        m_Stop.Cancel();
    }

    /// <summary>Aborts the request if it is still running.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Abort();
    }

    public override string ToString() => $"{MethodType} {Uri} ({State})";

    private void SetRange(long from, long to)
    {
        if (from < 0) throw new ArgumentOutOfRangeException(nameof(from), from, $"The range of '{Uri}' can not start before byte 0.");
        if (State != HttpRequestState.Initial) throw new InvalidOperationException($"The request for '{Uri}' is already sent; its range can not change.");
        m_RangeFrom = from;
        m_RangeTo = to;
    }

    private HttpRequestMessage BuildMessage(Uri uri, HttpMethods method)
    {
        var message = new HttpRequestMessage(method == HttpMethods.Post ? HttpMethod.Post : HttpMethod.Get, uri);
        message.Options.Set(SharedHttpClient.ConnectTimeoutOption, ConnectTimeout);
        if (m_RangeFrom >= 0) message.Headers.Range = new RangeHeaderValue(m_RangeFrom, m_RangeTo >= 0 ? m_RangeTo : null);
        if (DisableCache) message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
        if (IsCookiesEnabled && SharedHttpClient.GetCookieHeader(uri) is { Length: > 0 } cookies) message.Headers.TryAddWithoutValidation("Cookie", cookies);
        if (method == HttpMethods.Post) message.Content = new ByteArrayContent(RawData ?? []);
        foreach (var (name, value) in m_Headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content?.Headers.TryAddWithoutValidation(name, value) == true) continue;
            throw new InvalidOperationException($"Header '{name}' can not be sent with a {method} request to '{uri}'.");
        }
        return message;
    }

    private async Task RunAsync()
    {
        Interlocked.CompareExchange(ref m_State, (int)HttpRequestState.Processing, (int)HttpRequestState.Queued);
        using var timeout = new CancellationTokenSource();
        if (Timeout != System.Threading.Timeout.InfiniteTimeSpan) timeout.CancelAfter(Timeout);
        using var cancellation = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token, timeout.Token);
        var finalState = HttpRequestState.Finished;
        Exception? failure = null;
        try
        {
            using var body = m_Message is null
                ? FileResponder.Open(Uri, m_RangeFrom, m_RangeTo)
                : await OpenAsync(cancellation.Token).ConfigureAwait(false);
            m_ReceivedResponse = body.Response;
            m_MainThread!.Post(s_DeliverHeaders, this);
            if (OnStreamFragmentWrite is { } write) await StreamToWriterAsync(body, write, cancellation.Token).ConfigureAwait(false);
            else await StreamAsync(body, m_MainThread.Post, cancellation.Token).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            (finalState, failure) = Classify(exception, timeout.IsCancellationRequested);
        }
        finally
        {
            m_Message?.Dispose();
        }
        m_FinalState = finalState;
        m_FinalException = failure;
        m_MainThread!.Post(s_DeliverFinished, this);
    }

    /// <summary>Sends <see cref="m_Message"/> and follows the redirects the policy and the rule allow.</summary>
    private async Task<ResponseBody> OpenAsync(CancellationToken cancellation)
    {
        var uri = Uri;
        var method = MethodType;
        for (int hops = 0; ; hops++)
        {
            var answer = await SharedHttpClient.Client.SendAsync(m_Message!, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            if (!RedirectPolicy.IsRedirect(status) || answer.Headers.Location is not { } location) return await ReadHeadersAsync(answer, uri, cancellation).ConfigureAwait(false);

            if (IsCookiesEnabled && answer.Headers.TryGetValues("Set-Cookie", out var setCookies)) SharedHttpClient.StoreCookies(uri, setCookies);
            answer.Dispose();
            var target = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (hops == MaxRedirects)
                throw new HttpRequestException($"'{Uri}' redirected more than {MaxRedirects} times; the last redirect, from '{uri}' to '{target}', is not followed.");
            if ((RedirectPolicy.Refusal(uri, target) ?? RedirectRule?.Invoke(target)) is { } refusal)
                throw new HttpRequestException($"'{Uri}' redirected from '{uri}' to '{target}', which is not followed: {refusal.TrimEnd('.')}.");
            method = RedirectPolicy.NextMethod(status, method);
            uri = target;
            m_Message!.Dispose();
            m_Message = BuildMessage(uri, method);
        }
    }

    private async Task<ResponseBody> ReadHeadersAsync(HttpResponseMessage answer, Uri uri, CancellationToken cancellation)
    {
        try
        {
            var headers = new Dictionary<string, IReadOnlyList<string>>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in answer.Headers) headers[header.Key] = header.Value.ToArray();
            foreach (var header in answer.Content.Headers) headers[header.Key] = header.Value.ToArray();
            if (IsCookiesEnabled && answer.Headers.TryGetValues("Set-Cookie", out var setCookies)) SharedHttpClient.StoreCookies(uri, setCookies);
            var response = new HttpResponse((int)answer.StatusCode, answer.ReasonPhrase ?? string.Empty, headers);
            var stream = await answer.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            return new ResponseBody(response, stream, -1, answer);
        }
        catch
        {
            answer.Dispose();
            throw;
        }
    }

    /// <summary>Reads the body into fragments of the window and hands each to <paramref name="handOver"/>, which gives it back to the pool once done.</summary>
    private async Task StreamAsync(ResponseBody body, Action<SendOrPostCallback, object?> handOver, CancellationToken cancellation)
    {
        if (body.Stream is not { } stream) return;
        var fragments = m_Fragments!;
        long remaining = body.Remaining;
        long downloaded = 0;
        while (remaining != 0)
        {
            var fragment = await fragments.RentAsync(cancellation).ConfigureAwait(false);
            int read;
            try
            {
                int wanted = remaining < 0 ? fragments.FragmentSize : (int)Math.Min(fragments.FragmentSize, remaining);
                read = await stream.ReadAsync(fragment.Buffer.AsMemory(0, wanted), cancellation).ConfigureAwait(false);
            }
            catch
            {
                fragments.Return(fragment, bufferReusable: true);
                throw;
            }
            if (read == 0)
            {
                fragments.Return(fragment, bufferReusable: true);
                return;
            }
            if (remaining > 0) remaining -= read;
            downloaded += read;
            fragment.Length = read;
            fragment.Downloaded = downloaded;
            handOver(s_DeliverFragment, fragment);
        }
    }

    /// <summary>
    /// Reads while the writer writes: the reader hands fragments over through a queue, the writer
    /// gives each back to the pool once written. Everything read before the body ended or failed is
    /// written before the request reports its end.
    /// </summary>
    private async Task StreamToWriterAsync(ResponseBody body, Action<HttpRequest, HttpResponse, byte[], int> write, CancellationToken cancellation)
    {
        var queue = Channel.CreateUnbounded<Fragment>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });
        var writing = Task.Run(() => WriteFragmentsAsync(body.Response, queue.Reader, write));
        try
        {
            await StreamAsync(body, (_, fragment) => queue.Writer.TryWrite((Fragment)fragment!), cancellation).ConfigureAwait(false);
        }
        finally
        {
            queue.Writer.Complete();
            await writing.ConfigureAwait(false);
        }
    }

    private async Task WriteFragmentsAsync(HttpResponse response, ChannelReader<Fragment> queue, Action<HttpRequest, HttpResponse, byte[], int> write)
    {
        var fragments = m_Fragments!;
        while (await queue.WaitToReadAsync().ConfigureAwait(false))
        {
            while (queue.TryRead(out var fragment))
            {
                try
                {
                    if (m_Stop.IsCancellationRequested) continue;
                    write(this, response, fragment.Buffer!, fragment.Length);
                    m_Written.Enqueue((fragment.Length, fragment.Downloaded));
                    if (Interlocked.Exchange(ref m_WrittenPosted, 1) == 0) m_MainThread!.Post(s_DeliverWritten, this);
                }
                catch (Exception exception)
                {
                    StopAfterCallbackFailure(nameof(OnStreamFragmentWrite), exception);
                }
                finally
                {
                    fragments.Return(fragment, bufferReusable: true);
                }
            }
        }
    }

    private (HttpRequestState State, Exception? Failure) Classify(Exception exception, bool timedOut)
    {
        if (m_Stop.IsCancellationRequested) return (HttpRequestState.Aborted, null);
        if (timedOut)
            return (HttpRequestState.TimedOut, new TimeoutException($"The request for '{Uri}' took longer than {Timeout.TotalSeconds:0.###} s."));
        for (var cause = exception; cause is not null; cause = cause.InnerException)
            if (cause is ConnectTimeoutException connectTimeout)
                return (HttpRequestState.ConnectionTimedOut, connectTimeout);
        return (HttpRequestState.Error, exception);
    }

    private void DeliverHeaders()
    {
        var response = m_ReceivedResponse!;
        Response = response;
        if (m_Stop.IsCancellationRequested) return;
        try
        {
            OnHeadersReceived?.Invoke(this, response, response.Headers);
        }
        catch (Exception exception)
        {
            StopAfterCallbackFailure(nameof(OnHeadersReceived), exception);
        }
    }

    private void DeliverFragment(Fragment fragment)
    {
        bool bufferReusable = true;
        try
        {
            if (!m_Stop.IsCancellationRequested)
            {
                if (OnStreamFragmentReceived is { } onFragment) bufferReusable = onFragment(this, Response!, fragment.Buffer!, fragment.Length);
                OnDownloadProgress?.Invoke(this, fragment.Downloaded, Response!.ContentLength);
            }
        }
        catch (Exception exception)
        {
            StopAfterCallbackFailure(nameof(OnStreamFragmentReceived), exception);
        }
        finally
        {
            m_Fragments!.Return(fragment, bufferReusable);
        }
    }

    private void DeliverWritten()
    {
        Volatile.Write(ref m_WrittenPosted, 0);
        while (m_Written.TryDequeue(out var written))
        {
            if (m_Stop.IsCancellationRequested) continue;
            try
            {
                OnStreamFragmentWritten?.Invoke(this, written.Length);
                OnDownloadProgress?.Invoke(this, written.Downloaded, Response!.ContentLength);
            }
            catch (Exception exception)
            {
                StopAfterCallbackFailure(nameof(OnStreamFragmentWritten), exception);
            }
        }
    }

    private void DeliverFinished()
    {
        m_FinishDelivered = true;
        if (m_CallbackFailure is { } callbackFailure)
        {
            Exception = callbackFailure;
            Volatile.Write(ref m_State, (int)HttpRequestState.Error);
        }
        else if (State != HttpRequestState.Aborted)
        {
            Exception = m_FinalException;
            Volatile.Write(ref m_State, (int)m_FinalState);
        }
        // Every fragment was handed over, and the writer done, before this was posted, so all of them are back.
        m_Fragments!.ReleaseBuffers();
        OnFinished?.Invoke(this, Response);
    }

    /// <summary>A receiver that throws has lost data: the request stops and ends in error with that failure (the first, when the writer and the main thread both fail).</summary>
    private void StopAfterCallbackFailure(string callbackName, Exception exception)
    {
        EngineLog.Error($"The {callbackName} callback of the request for '{Uri}' failed, so the request stops: {exception}");
        Interlocked.CompareExchange(ref m_CallbackFailure, exception, null);
        m_Stop.Cancel();
    }
}
