namespace Stagecraft.Net;

/// <summary>A response whose headers are known, with the stream its body is read from.</summary>
internal sealed class ResponseBody(HttpResponse response, Stream? stream, long remaining, IDisposable? owner) : IDisposable
{
    public HttpResponse Response { get; } = response;

    /// <summary>Null when the response has no body to read.</summary>
    public Stream? Stream { get; } = stream;

    /// <summary>Bytes to read from <see cref="Stream"/>, or -1 to read to its end.</summary>
    public long Remaining { get; } = remaining;

    public void Dispose()
    {
        Stream?.Dispose();
        owner?.Dispose();
    }
}
