/*
 * Serves tests as a ready-made set of request callbacks. The constructor assigns them, World.Step
 * later runs them, and tests then read the properties; it must be created before Send so that
 * nothing is missed.
 */
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

/// <summary>Hooks every callback of a request and keeps what arrived, in order, and on which thread.</summary>
internal sealed class TransferRecorder
{
    private readonly MemoryStream m_Body = new();

    public TransferRecorder(HttpRequest request)
    {
        Request = request;
        request.OnHeadersReceived = (_, response, _) =>
        {
            Note("headers");
            HeadersResponse = response;
        };
        // Copies the bytes out at once, because returning true gives the buffer back to the
        // request for reuse. A test that assigns its own handler before sending replaces this one,
        // and Body and FragmentCount then stay empty.
        request.OnStreamFragmentReceived = (_, _, buffer, length) =>
        {
            Note("fragment");
            m_Body.Write(buffer, 0, length);
            return true;
        };
        request.OnDownloadProgress = (_, downloaded, total) => LastProgress = (downloaded, total);
        request.OnFinished = (_, response) =>
        {
            Note("finished");
            FinishedResponse = response;
            FinishedCount++;
        };
    }

    public HttpRequest Request { get; }

    public List<string> Events { get; } = new();

    public HashSet<int> CallbackThreads { get; } = new();

    public HttpResponse? HeadersResponse { get; private set; }

    public HttpResponse? FinishedResponse { get; private set; }

    public int FinishedCount { get; private set; }

    /// <summary>
    /// Null until a first progress report, so no report differs from a report of zero.
    /// </summary>
    public (long Downloaded, long Total)? LastProgress { get; private set; }

    public byte[] Body => m_Body.ToArray();

    public int FragmentCount => Events.Count(e => e == "fragment");

    private void Note(string what)
    {
        Events.Add(what);
        CallbackThreads.Add(Environment.CurrentManagedThreadId);
    }
}
