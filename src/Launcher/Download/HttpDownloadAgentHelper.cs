using AppFramework;
using AppFramework.Runtime;
using Stagecraft.Net;

namespace Launcher.Download;

/// <summary>
/// The launcher's download agent helper: the framework's HTTP transfer, with each piece, the
/// progress and the end of a request on the debug log, and an empty body reported complete as soon
/// as its headers announce it. An end position of 0 means "to the end of the body", as in the forms
/// that take none.
/// </summary>
public sealed class HttpDownloadAgentHelper : HttpDownloadAgentHelperBase
{
    public override void Download(string downloadUri, long fromPosition, long toPosition, object? userData) =>
        Start(downloadUri, fromPosition, toPosition > 0 ? toPosition : -1);

    protected override HttpRequest SetupRequest(Uri uri, long fromPosition, long toPosition)
    {
        var request = base.SetupRequest(uri, fromPosition, toPosition);
        request.OnDownloadProgress = OnDownloadProgress;
        return request;
    }

    protected override void OnHeadersReceived(HttpRequest request, HttpResponse response, IReadOnlyDictionary<string, IReadOnlyList<string>> headers)
    {
        base.OnHeadersReceived(request, response, headers);
        // Concluding lets the request go, so its own end does not report a second completion.
        if (IsCurrent(request) && DownloadTransferRules.ExpectedBodyLength(response) == 0) Conclude(TransferVerdict.Complete);
    }

    protected override void OnDataDownloaded(HttpRequest request, int length)
    {
        Log.Debug("Downloaded :" + length + " bytes");
        base.OnDataDownloaded(request, length);
    }

    protected override void OnRequestFinished(HttpRequest request, HttpResponse? response)
    {
        Log.Debug("Request Finished");
        base.OnRequestFinished(request, response);
    }

    private static void OnDownloadProgress(HttpRequest request, long downloaded, long total) =>
        Log.Debug("Download progress: " + downloaded + " / " + total);
}
