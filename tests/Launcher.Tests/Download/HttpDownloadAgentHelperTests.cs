using System.Text;
using AppFramework;
using AppFramework.Download;
using ContentServer;
using Launcher.Download;
using Stagecraft;

namespace Launcher.Tests.Download;

public sealed class HttpDownloadAgentHelperTests : DownloadTest
{
    /// <summary>
    /// Debug line logged when the request itself is over, which for an empty body is later than the
    /// completion report.
    /// </summary>
    private const string RequestFinished = "Request Finished";

    private readonly HttpDownloadAgentHelper m_Helper;
    private readonly DownloadHelperJournal m_Reports;

    public HttpDownloadAgentHelperTests()
    {
        m_Helper = new SceneObject("helper").AddComponent<HttpDownloadAgentHelper>();
        m_Reports = new DownloadHelperJournal(m_Helper);
    }

    private bool Ended => m_Reports.Ended;

    private byte[] Received => m_Reports.Received;

    /// <summary>
    /// Searches the whole log, so it stays true once a request has ended; the tests that wait on it
    /// start a single request.
    /// </summary>
    private bool RequestHasFinished => Logged.OfLevel(FrameworkLogLevel.Debug).Contains(RequestFinished);

    private void StepUntilEnded() => StepUntil(() => Ended, "the helper to report an end");

    /// <summary>
    /// A null range means the header must be absent: a start of 0 without an end asks for the whole
    /// file. Forms that take no start or end ignore those columns.
    /// </summary>
    public static TheoryData<int, long, long, string?> Ranges => new()
    {
        // arguments of the Download form (1: address only, 2: with a start, 3: with start and end), start, end, Range header sent
        { 1, 0, 0, null },
        { 2, 0, 0, null },
        { 2, 100, 0, "bytes=100-" },
        { 3, 100, 199, "bytes=100-199" },
        // The end is the last byte wanted, from the first byte on too.
        { 3, 0, 500, "bytes=0-500" },
        // An end of 0 is no end, as in the forms without one.
        { 3, 100, 0, "bytes=100-" },
        { 3, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RequestAsksForThePositionsGivenWithoutCookiesOrCaches(int form, long from, long to, string? range)
    {
        using var server = ScriptedHttpServer.AnsweringOk();
        string address = server.AddressOf("r.bin").AbsoluteUri;

        if (form == 3) m_Helper.Download(address, from, to, null);
        else if (form == 2) m_Helper.Download(address, from, null);
        else m_Helper.Download(address, null);
        StepUntilEnded();

        var request = Assert.Single(server.Requests);
        Assert.StartsWith("GET /r.bin ", request.RequestLine);
        // A missing header reads as null here, so the same comparison covers both the exact value
        // and the absence.
        Assert.Equal(range, request.Headers.GetValueOrDefault("Range"));
        Assert.Equal("no-cache", request.Headers["Cache-Control"]);
        Assert.False(request.Headers.ContainsKey("Cookie"));
    }

    [Fact]
    public void FragmentsAreHandedOnOffTheMainThreadThenCountedOnItAndCompleteWithTheirSum()
    {
        string body = new(Enumerable.Range(0, 2500).Select(i => (char)('a' + i % 26)).ToArray());
        using var server = new ScriptedHttpServer(_ => $"HTTP/1.1 200 OK\r\nContent-Length: 2500\r\nConnection: close\r\n\r\n{body}");
        m_Helper.fragmentSize = 1000;

        m_Helper.Download(server.AddressOf("three.bin").AbsoluteUri, null);
        StepUntilEnded();

        Assert.Equal(["length 1000", "length 1000", "length 500", "complete 2500"], m_Reports.MainThreadLines);
        m_Reports.AssertLengthsFollowTheirBytes(offMainThread: true);
        Assert.Equal(body, Encoding.Latin1.GetString(Received));
        Assert.Equal(
            ["Downloaded :1000 bytes", "Download progress: 1000 / 2500", "Downloaded :1000 bytes", "Download progress: 2000 / 2500",
                "Downloaded :500 bytes", "Download progress: 2500 / 2500", RequestFinished],
            Logged.OfLevel(FrameworkLogLevel.Debug));
        Assert.Equal(0, m_Helper.DownloadLength);
    }

    [Fact]
    public void EmptyBodyCompletesAtItsHeadersAndTheRequestsEndReportsNothingMore()
    {
        using var server = new ScriptedHttpServer(_ => "HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        bool finishedBeforeCompletion = true;
        m_Helper.DownloadAgentHelperComplete += (_, _) => finishedBeforeCompletion = RequestHasFinished;

        m_Helper.Download(server.AddressOf("empty.bin").AbsoluteUri, null);
        StepUntilEnded();
        StepUntil(() => RequestHasFinished, "the end of the request");

        Assert.False(finishedBeforeCompletion);
        Assert.Equal(["complete 0"], m_Reports.Lines);
    }

    /// <summary>
    /// The placeholder in a report takes the address, known only once the server runs. The error
    /// flag is True where the partial file can not be continued (416, an ignored range, a wrong
    /// range) and False where it can stay (404, a short body). In the last row the range 5-14
    /// announces 14 - 5 + 1 = 10 bytes and 3 arrive, hence "3 of 10".
    /// </summary>
    public static TheoryData<string, long, string[]> Answers => new()
    {
        // raw answer, start position, reports
        { "HTTP/1.1 416 Range Not Satisfiable\r\nContent-Range: bytes */3\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", 5,
            ["error True: '{0}' answered 416 Range Not Satisfiable."] },
        // An empty error answer is no empty file.
        { "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", 0, ["error False: '{0}' answered 404 Not Found."] },
        // An error page never reaches the partial file.
        { "HTTP/1.1 404 Not Found\r\nContent-Length: 9\r\nConnection: close\r\n\r\nnot found", 5, ["error False: '{0}' answered 404 Not Found."] },
        { "HTTP/1.1 304 Not Modified\r\nConnection: close\r\n\r\n", 0, ["complete 0"] },
        { "HTTP/1.1 304 Not Modified\r\nConnection: close\r\n\r\n", 5, ["complete 0"] },
        // An empty body at the wrong position is no completion either.
        { "HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", 5,
            ["error True: '{0}' answered 200 OK to a request for the bytes from 5 on: the server ignored the range, so the download starts again from the beginning."] },
        { "HTTP/1.1 206 Partial Content\r\nContent-Range: bytes 0-1/10\r\nContent-Length: 2\r\nConnection: close\r\n\r\nab", 5,
            ["error True: '{0}' answered with bytes 0-1 instead of the bytes from 5 on, so they can not be appended."] },
        // The body ends where its length says, short of what its range announced.
        { "HTTP/1.1 206 Partial Content\r\nContent-Range: bytes 5-14/20\r\nContent-Length: 3\r\nConnection: close\r\n\r\nabc", 5,
            ["bytes 0+3", "length 3", "error False: '{0}' ended after 3 of 10 bytes."] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnswerDecidesTheReport(string rawAnswer, long from, string[] reports)
    {
        using var server = new ScriptedHttpServer(_ => rawAnswer);
        string address = server.AddressOf("a.bin").AbsoluteUri;

        if (from > 0) m_Helper.Download(address, from, null);
        else m_Helper.Download(address, null);
        StepUntilEnded();
        StepUntil(() => RequestHasFinished, "the end of the request");

        Assert.Equal(reports.Select(report => string.Format(report, address)), m_Reports.Lines);
    }

    [Fact]
    public void WholeBodyAnsweringARangeRequestIsNeverPassedOn()
    {
        Site.Serve("ranged.bin", 500_000);
        Site.Server.Faults.Add("/ranged.bin", Fault.IgnoreRange());
        string address = Site.AddressOf("ranged.bin");

        m_Helper.Download(address, 1000, null);
        StepUntilEnded();
        StepUntil(() => RequestHasFinished, "the end of the request");

        Assert.Equal([$"error True: '{address}' answered 200 OK to a request for the bytes from 1000 on: the server ignored the range, so the download starts again from the beginning."], m_Reports.Lines);
        Assert.Empty(Received);
        Assert.Equal(("bytes=1000-", 200), Site.ServedFor("ranged.bin", 1).Select(s => (s.RangeHeader, s.StatusCode)).Single());
    }

    [Fact]
    public void BodyCutShortIsAnErrorNotACompletion()
    {
        byte[] content = Site.Serve("cut.bin", 1_000_000);
        Site.Server.Faults.Add("/cut.bin", Fault.DropConnectionAfter(300_000));
        string address = Site.AddressOf("cut.bin");

        m_Helper.Download(address, null);
        StepUntilEnded();

        Assert.StartsWith($"error False: Downloading '{address}' failed", m_Reports.Lines[^1]);
        Assert.DoesNotContain(m_Reports.Lines, r => r.StartsWith("complete"));
        Assert.Equal(content[..300_000], Received);
    }

    [Fact]
    public void ResetDuringATransferReportsNothingMore()
    {
        StartSlowTransfer();

        m_Helper.Reset();
        // Counted once Reset has returned, so the later comparison concerns reports made while the
        // aborted request winds down.
        int reports = m_Reports.Count;

        Assert.Equal(0, m_Helper.DownloadLength);
        // The server did not get to send the whole file, so the transfer was really broken off and
        // had not simply ended.
        Assert.False(Site.ServedFor("slow.bin", 1)[0].Completed);
        StepUntil(() => RequestHasFinished, "the end of the aborted request");
        Assert.Equal(reports, m_Reports.Count);
    }

    [Fact]
    public void DisposingTwiceStopsTheTransferOnceAndClearsTheLengthBothTimes()
    {
        StartSlowTransfer();
        // Counted before the first Dispose, so a report made by either call would also fail the
        // test.
        int reports = m_Reports.Count;

        m_Helper.Dispose();
        Assert.Equal(0, m_Helper.DownloadLength);
        m_Helper.Dispose();
        Assert.Equal(0, m_Helper.DownloadLength);

        Assert.False(Site.ServedFor("slow.bin", 1)[0].Completed);
        StepUntil(() => RequestHasFinished, "the end of the disposed request");
        // Gives a second end-of-request line some frames to appear before the lines are counted.
        Step(3);
        Assert.Equal([RequestFinished], Logged.OfLevel(FrameworkLogLevel.Debug).Where(line => line == RequestFinished));
        Assert.Equal(reports, m_Reports.Count);
        Assert.Throws<ObjectDisposedException>(() => m_Helper.Download(Site.AddressOf("slow.bin"), null));
    }

    public static TheoryData<int> MissingHandlers => new() { 0, 1, 2, 3 };

    /// <summary>
    /// The number picks the one event left without a handler: 0 bytes, 1 length, 2 complete, 3
    /// error. The other three are subscribed, so each case shows that a single gap is enough to
    /// refuse.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissingHandlers))]
    public void HelperWithoutEveryHandlerLogsAFatalLineAndRequestsNothing(int missing)
    {
        var helper = new SceneObject("partly wired").AddComponent<HttpDownloadAgentHelper>();
        if (missing != 0) helper.DownloadAgentHelperUpdateBytes += (_, _) => { };
        if (missing != 1) helper.DownloadAgentHelperUpdateLength += (_, _) => { };
        if (missing != 2) helper.DownloadAgentHelperComplete += (_, _) => { };
        if (missing != 3) helper.DownloadAgentHelperError += (_, _) => { };
        using var server = ScriptedHttpServer.AnsweringOk();

        // Calls every form of Download, since each has to check the handlers itself or through
        // another; three calls must give three fatal lines.
        helper.Download(server.AddressOf("x").AbsoluteUri, null);
        helper.Download(server.AddressOf("x").AbsoluteUri, 100, null);
        helper.Download(server.AddressOf("x").AbsoluteUri, 100, 200, null);
        Step(3);

        Assert.Equal(Enumerable.Repeat("Download agent helper handler is invalid.", 3), Logged.OfLevel(FrameworkLogLevel.Fatal));
        Assert.Empty(server.Requests);
    }

    /// <summary>Starts a download of a file served slowly and steps until its first bytes are counted.</summary>
    private void StartSlowTransfer()
    {
        Site.Serve("slow.bin", 200_000);
        Site.Server.Faults.Add("/slow.bin", Fault.BytesPerSecond(50_000));
        m_Helper.Download(Site.AddressOf("slow.bin"), null);
        // Bytes are handed on off the main thread; the length that counts them follows on it.
        StepUntil(() => m_Helper.DownloadLength > 0, "the first bytes counted");
    }
}
