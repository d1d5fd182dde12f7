namespace Stagecraft.Net;

/// <summary>
/// What a download helper may take from a response, shared by every helper that downloads into a
/// partial file through <see cref="HttpRequest"/>:
/// - an answer to a range request that is not a 206 starting at the requested byte (a server that
///   ignores ranges sends 200 and the whole body) is never appended: the transfer fails with
///   delete-downloading set, so the next attempt starts from zero;
/// - a body that ends short of the length its headers announced is a failure, not a completion;
/// - 416 fails with delete-downloading set; other statuses outside 2xx fail without it, except
///   304, which counts as a success. The body of a failed status (an error page) is never
///   appended either: resuming after it would splice the page into the file.
/// </summary>
public static class DownloadTransferRules
{
    public const int StatusNotModified = 304;
    public const int StatusRangeNotSatisfiable = 416;
    private const int StatusPartialContent = 206;

    /// <summary>
    /// The verdict the headers of a response to a request from <paramref name="fromPosition"/>
    /// already give, before any of its body is handed on; null when the body may be appended at that
    /// position and the end of the transfer decides (as it does for 304).
    /// </summary>
    public static TransferVerdict? CheckHeaders(Uri uri, HttpResponse response, long fromPosition)
    {
        if (response.StatusCode == StatusNotModified) return null;
        if (!response.IsSuccess) return StatusError(uri, response);
        var range = response.GetContentRange();
        if (response.StatusCode == StatusPartialContent)
        {
            if (range is { FirstBytePosition: var first } && first == Math.Max(fromPosition, 0)) return null;
            return TransferVerdict.Error(true, $"'{uri}' answered with bytes {range?.FirstBytePosition}-{range?.LastBytePosition} instead of the bytes from {fromPosition} on, so they can not be appended.");
        }
        if (fromPosition <= 0) return null;
        return TransferVerdict.Error(true, $"'{uri}' answered {response} to a request for the bytes from {fromPosition} on: the server ignored the range, so the download starts again from the beginning.");
    }

    /// <summary>The body length the headers announce, or -1 when they announce none.</summary>
    public static long ExpectedBodyLength(HttpResponse response)
    {
        if (response.StatusCode == StatusPartialContent && response.GetContentRange() is { FirstBytePosition: >= 0 } range)
            return range.LastBytePosition - range.FirstBytePosition + 1;
        return response.IsSuccess ? response.ContentLength : -1;
    }

    /// <summary>The verdict on a finished request that delivered <paramref name="receivedLength"/> body bytes.</summary>
    public static TransferVerdict Judge(HttpRequest request, long receivedLength)
    {
        var uri = request.Uri;
        switch (request.State)
        {
            case HttpRequestState.Aborted:
                return TransferVerdict.None;
            case HttpRequestState.Finished:
                var response = request.Response!;
                if (response.StatusCode == StatusNotModified) return TransferVerdict.Complete;
                if (!response.IsSuccess) return StatusError(uri, response);
                long expected = ExpectedBodyLength(response);
                return expected >= 0 && receivedLength != expected
                    ? TransferVerdict.Error(false, $"'{uri}' ended after {receivedLength} of {expected} bytes.")
                    : TransferVerdict.Complete;
            case HttpRequestState.Error:
                return TransferVerdict.Error(false, $"Downloading '{uri}' failed: {Describe(request.Exception)}");
            default:
                return TransferVerdict.Error(false, $"{request.State} while downloading '{uri}': {Describe(request.Exception)}");
        }
    }

    private static TransferVerdict StatusError(Uri uri, HttpResponse response) =>
        TransferVerdict.Error(response.StatusCode == StatusRangeNotSatisfiable, $"'{uri}' answered {response}.");

    /// <summary>The message of a failure with the causes it wraps, which often name the real problem.</summary>
    public static string Describe(Exception? exception)
    {
        if (exception is null) return "No Exception";
        string text = exception.Message;
        for (var cause = exception.InnerException; cause is not null; cause = cause.InnerException)
            if (!text.Contains(cause.Message, StringComparison.Ordinal)) text += $" ({cause.Message})";
        return text;
    }
}
