using AppFramework.WebRequest;
using Stagecraft.Net;

namespace AppFramework.Runtime;

/// <summary>
/// The framework's web-request agent helper: one GET or POST through <see cref="HttpRequest"/>
/// (http, https or file addresses) whose whole body is kept in memory, as befits version files and
/// other small answers, up to <see cref="WebRequestAgentHelperBase.MaxResponseLength"/> bytes. A
/// request made with a <see cref="WebForm"/> posts the form. The time-out is the web-request manager's.
/// </summary>
public sealed class DefaultWebRequestAgentHelper : WebRequestAgentHelperBase, IDisposable
{
    private const string RawContentType = "application/octet-stream";

    private readonly MemoryStream m_Body = new();
    private HttpRequest? m_Request;
    /// <summary>
    /// Set once and never cleared: from then on Send throws, while Reset can still be called.
    /// </summary>
    private bool m_Disposed;

    public override event EventHandler<WebRequestAgentHelperCompleteEventArgs>? WebRequestAgentHelperComplete;
    public override event EventHandler<WebRequestAgentHelperErrorEventArgs>? WebRequestAgentHelperError;

    public override void Request(string webRequestUri, object? userData)
    {
        // User data matters only when it is a WebFormInfo that holds a form; anything else, null
        // included, gives a GET without a body.
        if (userData is WebFormInfo { WebForm: { } form }) Send(webRequestUri, form.GetData(), WebForm.ContentType);
        else Send(webRequestUri, null, null);
    }

    public override void Request(string webRequestUri, byte[] postData, object? userData) => Send(webRequestUri, postData, RawContentType);

    /// <summary>Aborts the request in flight; nothing more is reported for it.</summary>
    public override void Reset()
    {
        // The field is cleared before Dispose, so a callback raised while disposing no longer
        // matches and is ignored.
        var request = m_Request;
        m_Request = null;
        m_Body.SetLength(0);
        request?.Dispose();
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        Reset();
    }

    protected override void OnDestroy() => Dispose();

    private void Send(string webRequestUri, byte[]? postData, string? contentType)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        Reset();
        if (!Uri.TryCreate(webRequestUri, UriKind.Absolute, out var uri))
        {
            ReportError($"Can not request '{webRequestUri}': it is not an absolute address.");
            return;
        }

        var request = new HttpRequest(uri, postData is null ? HttpMethods.Get : HttpMethods.Post, OnFinished)
        {
            RawData = postData,
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            OnHeadersReceived = OnHeadersReceived,
            OnStreamFragmentReceived = OnFragmentReceived,
            RedirectRule = RedirectRule,
        };
        if (contentType is not null) request.SetHeader("Content-Type", contentType);
        m_Request = request;
        request.Send();
    }

    private void OnHeadersReceived(HttpRequest request, HttpResponse response, IReadOnlyDictionary<string, IReadOnlyList<string>> headers)
    {
        if (request == m_Request && response.ContentLength > MaxResponseLength) StopTooLong(request, $"announces {response.ContentLength} bytes");
    }

    private bool OnFragmentReceived(HttpRequest request, HttpResponse response, byte[] buffer, int length)
    {
        if (request != m_Request) return true;
        if (m_Body.Length + length > MaxResponseLength) StopTooLong(request, "goes on");
        else m_Body.Write(buffer, 0, length);
        return true;
    }

    private void StopTooLong(HttpRequest request, string what)
    {
        Reset();
        ReportError($"The answer of '{request.Uri}' {what} past {MaxResponseLength} bytes, the most a web request reads (the web request component's maxResponseLength).");
    }

    private void OnFinished(HttpRequest request, HttpResponse? response)
    {
        if (request != m_Request) return;
        // The body is copied and the state cleared before an event is raised, so a handler can
        // start the next request on this helper without losing or mixing data.
        byte[] body = m_Body.ToArray();
        m_Request = null;
        m_Body.SetLength(0);
        request.Dispose();

        var uri = request.Uri;
        switch (request.State)
        {
            case HttpRequestState.Finished when response!.IsSuccess:
                PooledEvent.Raise(this, WebRequestAgentHelperComplete, WebRequestAgentHelperCompleteEventArgs.Create(body));
                break;
            case HttpRequestState.Finished:
                ReportError($"'{uri}' answered {response}.");
                break;
            case HttpRequestState.Error:
                ReportError($"Requesting '{uri}' failed: {DownloadTransferRules.Describe(request.Exception)}");
                break;
            case HttpRequestState.Aborted:
                break;
            // A state not named above is reported by its own name, so only an abort ends silently.
            default:
                ReportError($"{request.State} while requesting '{uri}': {DownloadTransferRules.Describe(request.Exception)}");
                break;
        }
    }

    private void ReportError(string errorMessage) =>
        PooledEvent.Raise(this, WebRequestAgentHelperError, WebRequestAgentHelperErrorEventArgs.Create(errorMessage));
}
