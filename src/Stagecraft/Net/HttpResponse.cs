using System.Globalization;
using System.Net.Http.Headers;

namespace Stagecraft.Net;

/// <summary>The status line and headers of a response; the body streams through the request's callbacks.</summary>
public sealed class HttpResponse
{
    internal HttpResponse(int statusCode, string message, IReadOnlyDictionary<string, IReadOnlyList<string>> headers)
    {
        StatusCode = statusCode;
        Message = message;
        Headers = headers;
        ContentLength = long.TryParse(GetFirstHeaderValue("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out long length)
            ? length
            : -1;
    }

    public int StatusCode { get; }

    /// <summary>The reason phrase ("OK", "Not Found", ...).</summary>
    public string Message { get; }

    /// <summary>2xx.</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 300;

    /// <summary>Every header of the response, names compared case-insensitively.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Headers { get; }

    /// <summary>The Content-Length header, or -1 when the server sent none.</summary>
    public long ContentLength { get; }

    /// <summary>The first value of the header, or null when the response has none of that name.</summary>
    public string? GetFirstHeaderValue(string name) =>
        Headers.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;

    /// <summary>The Content-Range header, or null when there is none or it can not be read.</summary>
    public HttpContentRange? GetContentRange()
    {
        if (!ContentRangeHeaderValue.TryParse(GetFirstHeaderValue("Content-Range"), out var range)) return null;
        return new HttpContentRange(range.From ?? -1, range.To ?? -1, range.Length ?? -1);
    }

    public override string ToString() => $"{StatusCode} {Message}";
}
