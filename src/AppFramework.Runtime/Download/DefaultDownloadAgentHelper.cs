using AppFramework.Download;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>
/// The framework's download agent helper: one GET through <see cref="HttpRequest"/> (http, https
/// or file addresses), without cookies or caches, ranged when resuming. Bytes are handed on as
/// they stream in; what counts as complete follows <see cref="DownloadTransferRules"/>. It sets no
/// time-out of its own: the download manager fails a transfer that makes no progress.
/// </summary>
public sealed class DefaultDownloadAgentHelper : DownloadAgentHelperBase, IDisposable
{
    private HttpRequest? m_Request;
    private long m_FromPosition;
    private long m_ReceivedLength;
    private bool m_Disposed;

    public override event EventHandler<DownloadAgentHelperUpdateBytesEventArgs>? DownloadAgentHelperUpdateBytes;
    public override event EventHandler<DownloadAgentHelperUpdateLengthEventArgs>? DownloadAgentHelperUpdateLength;
    public override event EventHandler<DownloadAgentHelperCompleteEventArgs>? DownloadAgentHelperComplete;
    public override event EventHandler<DownloadAgentHelperErrorEventArgs>? DownloadAgentHelperError;

    public override void Download(string downloadUri, object? userData) => Start(downloadUri, 0, -1);

    public override void Download(string downloadUri, long fromPosition, object? userData) => Start(downloadUri, fromPosition, -1);

    public override void Download(string downloadUri, long fromPosition, long toPosition, object? userData) => Start(downloadUri, fromPosition, toPosition);

    /// <summary>Aborts the transfer in flight; nothing more is reported for it.</summary>
    public override void Reset()
    {
        var request = m_Request;
        m_Request = null;
        m_ReceivedLength = 0;
        request?.Dispose();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Reset();
    }

    protected override void OnDestroy() => Dispose();

    private void Start(string downloadUri, long fromPosition, long toPosition)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        if (DownloadAgentHelperUpdateBytes is null || DownloadAgentHelperUpdateLength is null || DownloadAgentHelperComplete is null || DownloadAgentHelperError is null)
        {
            Log.Fatal("Download agent helper handler is invalid.");
            return;
        }
        Reset();
        if (!Uri.TryCreate(downloadUri, UriKind.Absolute, out var uri))
        {
            ReportError(false, $"Can not download '{downloadUri}': it is not an absolute address.");
            return;
        }

        var request = new HttpRequest(uri, OnFinished)
        {
            IsCookiesEnabled = false,
            DisableCache = true,
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            OnHeadersReceived = OnHeadersReceived,
            OnStreamFragmentReceived = OnFragmentReceived,
        };
        if (toPosition >= 0) request.SetRangeHeader(fromPosition, toPosition);
        else if (fromPosition > 0) request.SetRangeHeader(fromPosition);
        m_FromPosition = fromPosition;
        m_Request = request;
        request.Send();
    }

    private void OnHeadersReceived(HttpRequest request, HttpResponse response, IReadOnlyDictionary<string, IReadOnlyList<string>> headers)
    {
        if (request != m_Request || DownloadTransferRules.CheckHeaders(request.Uri, response, m_FromPosition) is not { } problem) return;
        Reset();
        ReportError(true, problem);
    }

    private bool OnFragmentReceived(HttpRequest request, HttpResponse response, byte[] buffer, int length)
    {
        if (request != m_Request) return true;
        m_ReceivedLength += length;
        PooledEvent.Raise(this, DownloadAgentHelperUpdateBytes, DownloadAgentHelperUpdateBytesEventArgs.Create(buffer, 0, length));
        // A handler may have reset this helper.
        if (request == m_Request) PooledEvent.Raise(this, DownloadAgentHelperUpdateLength, DownloadAgentHelperUpdateLengthEventArgs.Create(length));
        return true;
    }

    private void OnFinished(HttpRequest request, HttpResponse? response)
    {
        if (request != m_Request) return;
        var verdict = DownloadTransferRules.Judge(request, m_ReceivedLength);
        long received = m_ReceivedLength;
        m_Request = null;
        m_ReceivedLength = 0;
        request.Dispose();
        switch (verdict.Outcome)
        {
            case TransferOutcome.Complete:
                PooledEvent.Raise(this, DownloadAgentHelperComplete, DownloadAgentHelperCompleteEventArgs.Create(received));
                break;
            case TransferOutcome.Error:
                ReportError(verdict.DeleteDownloading, verdict.ErrorMessage);
                break;
        }
    }

    private void ReportError(bool deleteDownloading, string errorMessage) =>
        PooledEvent.Raise(this, DownloadAgentHelperError, DownloadAgentHelperErrorEventArgs.Create(deleteDownloading, errorMessage));
}
