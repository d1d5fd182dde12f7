using AppFramework.Download;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>
/// A download agent helper that fetches one body at a time through <see cref="HttpRequest"/> (http,
/// https or file addresses): a GET without cookies or caches, ranged when resuming. Bytes are handed
/// on as they stream in, off the main thread, by the request's writer
/// (<see cref="DownloadAgentHelperBase.DownloadAgentHelperUpdateBytes"/>), so a transfer never waits
/// for frames; their lengths, the end and errors follow on the main thread. What may be appended and
/// what counts as complete follow <see cref="DownloadTransferRules"/>. A request that is reset,
/// replaced or already concluded reports nothing more, bytes included: a reset waits for a fragment
/// being handed on. It sets no time-out of its own: the download manager fails a transfer that makes
/// no progress, and retries are the manager's too. Called on the main thread.
/// </summary>
public abstract class HttpDownloadAgentHelperBase : DownloadAgentHelperBase, IDisposable
{
    /// <summary>The largest piece of a body handed on at once.</summary>
    public int fragmentSize = HttpRequest.DefaultFragmentSize;

    // Taken by the writer around handing a fragment on, and by the main thread to change the request,
    // so that once a reset returns no byte of the old request is handed on. Each copy has its own.
    [NonSerialized] private readonly Lock m_Gate = new();
    private HttpRequest? m_Request;
    private long m_FromPosition;
    private long m_DownloadLength;
    private bool m_Disposed;

    public sealed override event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;
    public sealed override event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;
    public sealed override event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;
    public sealed override event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    /// <summary>Body bytes streamed for the current request.</summary>
    public long DownloadLength => m_DownloadLength;

    public sealed override void Download(string downloadUri, object? userData) => Start(downloadUri, 0, -1);

    public sealed override void Download(string downloadUri, long fromPosition, object? userData) => Start(downloadUri, fromPosition, -1);

    /// <summary>Aborts the transfer in flight; nothing more is reported for it.</summary>
    public sealed override void Reset()
    {
        HttpRequest? request;
        lock (m_Gate)
        {
            request = m_Request;
            m_Request = null;
        }
        m_DownloadLength = 0;
        request?.Dispose();
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        m_DownloadLength = 0;
        if (m_Disposed) return;
        if (disposing && m_Request is { } request)
        {
            lock (m_Gate) m_Request = null;
            request.Dispose();
        }
        m_Disposed = true;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Replaces any transfer in flight with a request for the body from <paramref name="fromPosition"/>.</summary>
    /// <param name="toPosition">The last byte wanted, or -1 for the rest of the body.</param>
    protected void Start(string downloadUri, long fromPosition, long toPosition)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (DownloadAgentHelperUpdateBytes is null || DownloadAgentHelperUpdateLength is null || DownloadAgentHelperComplete is null || DownloadAgentHelperError is null)
        {
            Log.Fatal("Download agent helper handler is invalid.");
            return;
        }
        // Two requests at once would interleave their bytes in one partial file.
        Reset();
        if (!Uri.TryCreate(downloadUri, UriKind.Absolute, out var uri))
        {
            Conclude(TransferVerdict.Error(false, $"Can not download '{downloadUri}': it is not an absolute address."));
            return;
        }
        var request = SetupRequest(uri, fromPosition, toPosition);
        lock (m_Gate)
        {
            m_FromPosition = fromPosition;
            m_Request = request;
        }
        request.Send();
    }

    /// <param name="toPosition">The last byte wanted, or -1 for the rest of the body.</param>
    protected virtual HttpRequest SetupRequest(Uri uri, long fromPosition, long toPosition)
    {
        var request = new HttpRequest(uri, OnRequestFinished)
        {
            IsCookiesEnabled = false,
            DisableCache = true,
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            FragmentSize = fragmentSize,
            MaxFragmentsInFlight = FragmentWindow,
            OnHeadersReceived = OnHeadersReceived,
            OnStreamFragmentWrite = HandOn,
            OnStreamFragmentWritten = OnDataDownloaded,
            RedirectRule = RedirectRule,
        };
        if (toPosition >= 0) request.SetRangeHeader(fromPosition, toPosition);
        else if (fromPosition > 0) request.SetRangeHeader(fromPosition);
        return request;
    }

    protected bool IsCurrent(HttpRequest request) => request == m_Request;

    /// <summary>A failed status, or a body that can not be appended at the position asked for, ends the transfer before any of it is handed on.</summary>
    protected virtual void OnHeadersReceived(HttpRequest request, HttpResponse response, IReadOnlyDictionary<string, IReadOnlyList<string>> headers)
    {
        if (IsCurrent(request) && DownloadTransferRules.CheckHeaders(request.Uri, response, m_FromPosition) is { } verdict) Conclude(verdict);
    }

    /// <summary>On the main thread, once the bytes of a fragment have been handed on: counts them and reports the length.</summary>
    protected virtual void OnDataDownloaded(HttpRequest request, int length)
    {
        if (!IsCurrent(request)) return;
        m_DownloadLength += length;
        PooledEvent.Raise(this, DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(length));
    }

    /// <summary>
    /// On the request's writer: hands the fragment's bytes on, unless the request is no longer this
    /// helper's or its headers refuse the body (the main thread then ends the transfer on them).
    /// </summary>
    private void HandOn(HttpRequest request, HttpResponse response, byte[] buffer, int length)
    {
        lock (m_Gate)
        {
            if (request != m_Request || DownloadTransferRules.CheckHeaders(request.Uri, response, m_FromPosition) is not null) return;
            PooledEvent.Raise(this, DownloadAgentHelperUpdateBytes, DownloadAgentHelperUpdateBytesEventArgs.Create(buffer, 0, length));
        }
    }

    protected virtual void OnRequestFinished(HttpRequest request, HttpResponse? response)
    {
        if (IsCurrent(request)) Conclude(DownloadTransferRules.Judge(request, m_DownloadLength));
    }

    /// <summary>
    /// Ends the current transfer with the verdict. The request is let go first, so it reports nothing
    /// more and a handler may start the next download at once.
    /// </summary>
    protected void Conclude(TransferVerdict verdict)
    {
        long downloaded = m_DownloadLength;
        Reset();
        switch (verdict.Outcome)
        {
            case TransferOutcome.Complete:
                PooledEvent.Raise(this, DownloadAgentHelperComplete, DownloadAgentHelperCompleteEventArgs.Create(downloaded));
                break;
            case TransferOutcome.Error:
                PooledEvent.Raise(this, DownloadAgentHelperError, DownloadAgentHelperErrorEventArgs.Create(verdict.DeleteDownloading, verdict.ErrorMessage));
                break;
        }
    }
}
