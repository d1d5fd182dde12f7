using AppFramework.Download;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>
/// A download agent helper that fetches one body at a time through <see cref="HttpRequest"/> (http,
/// https or file addresses): a GET without cookies or caches, ranged when resuming. Bytes are handed
/// on as they stream in; what may be appended and what counts as complete follow
/// <see cref="DownloadTransferRules"/>. A request that is reset, replaced or already concluded reports
/// nothing more. It sets no time-out of its own: the download manager fails a transfer that makes no
/// progress, and retries are the manager's too. Main thread only.
/// </summary>
public abstract class HttpDownloadAgentHelperBase : DownloadAgentHelperBase, IDisposable
{
    /// <summary>The largest piece of a body handed on at once.</summary>
    public int fragmentSize = HttpRequest.DefaultFragmentSize;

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
        var request = m_Request;
        m_Request = null;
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
            m_Request = null;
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
        m_FromPosition = fromPosition;
        m_Request = request.Send();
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
            OnHeadersReceived = OnHeadersReceived,
            OnStreamFragmentReceived = OnDataDownloaded,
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

    protected virtual bool OnDataDownloaded(HttpRequest request, HttpResponse response, byte[] buffer, int length)
    {
        if (!IsCurrent(request)) return true;
        m_DownloadLength += length;
        PooledEvent.Raise(this, DownloadAgentHelperUpdateBytes, DownloadAgentHelperUpdateBytesEventArgs.Create(buffer, 0, length));
        // A handler may have reset this helper.
        if (IsCurrent(request)) PooledEvent.Raise(this, DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(length));
        return true;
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
