/*
 * Runs DefaultDownloadAgentHelper against local servers and a local file and checks what it
 * reports, and in which order. DownloadHelperJournal records the reports as text lines, such as
 * "bytes 0+1000", "length 1000" and "complete 1000". ContentSite serves real files, if need be
 * with a fault, while ScriptedHttpServer gives a fixed raw answer and keeps the requests it got. A
 * test usually starts a download, steps frames until the journal has an end, and then reads the
 * journal.
 */
using AppFramework.Download;
using ContentServer;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Download;

public sealed class DefaultDownloadAgentHelperTests : FrameworkSceneTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the site is already up when the base
    /// class prepares its scene.
    /// </summary>
    private readonly ContentSite m_Site = ContentSite.Start();
    private readonly DefaultDownloadAgentHelper m_Helper;
    private readonly DownloadHelperJournal m_Reports;

    public DefaultDownloadAgentHelperTests()
    {
        m_Helper = new SceneObject("helper").AddComponent<DefaultDownloadAgentHelper>();
        // The journal has to be attached before a download starts: a helper without its handlers
        // logs a fatal line and sends no request, as a test below shows.
        m_Reports = new DownloadHelperJournal(m_Helper);
    }

    public override void Dispose()
    {
        m_Site.Dispose();
        base.Dispose();
    }

    private void StepUntilEnded() => StepUntil(() => m_Reports.Ended, "the helper to report an end");

    [Fact]
    public void FragmentsAreHandedOnOffTheMainThreadThenCountedOnItAndCompleteWithTheirSum()
    {
        // Serve seeds its random bytes with the length, so the content is the same on each run,
        // and a lost or swapped fragment shows up when the bytes are compared.
        byte[] content = m_Site.Serve("data.bin", 1_000_000);

        m_Helper.Download(m_Site.AddressOf("data.bin"), null);
        StepUntilEnded();

        Assert.Equal("complete 1000000", m_Reports.Lines[^1]);
        m_Reports.AssertLengthsFollowTheirBytes(offMainThread: true);
        Assert.Equal(content, m_Reports.Received);
    }

    /// <summary>
    /// Both ends of a range are inclusive, so 100 to 199 asks for 100 bytes. Starting at 0 without
    /// an end is the whole file and sends no header, but 0 to 499 still needs one.
    /// </summary>
    public static TheoryData<long, long, string?> Ranges => new()
    {
        // from, to (-1 none), the Range header sent
        { 0, -1, null },
        { 100, -1, "bytes=100-" },
        { 100, 199, "bytes=100-199" },
        { 0, 499, "bytes=0-499" },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RangeFollowsThePositionsAsked(long from, long to, string? expected)
    {
        using var server = ScriptedHttpServer.AnsweringOk();
        string address = server.AddressOf("r.bin").AbsoluteUri;

        // The end is tested first, so that 0 to 499 reaches the overload with both positions
        // although its start is 0.
        if (to >= 0) m_Helper.Download(address, from, to, null);
        else if (from > 0) m_Helper.Download(address, from, null);
        else m_Helper.Download(address, null);
        StepUntilEnded();

        var request = Assert.Single(server.Requests);
        // A missing header comes back as null, which is what the first case expects.
        Assert.Equal(expected, request.Headers.GetValueOrDefault("Range"));
        Assert.Equal("no-cache", request.Headers["Cache-Control"]);
        Assert.False(request.Headers.ContainsKey("Cookie"));
    }

    /// <summary>
    /// The {0} is filled with the server's address, known only once the test has started it. In
    /// these cases the flag after "error" is True where the answer shows that the download can not
    /// go on from position 5, and False for the plain failures 503 and 404.
    /// </summary>
    public static TheoryData<string, long, string> Answers => new()
    {
        // raw answer, from position, report
        { "HTTP/1.1 304 Not Modified\r\nConnection: close\r\n\r\n", 0, "complete 0" },
        { "HTTP/1.1 206 Partial Content\r\nContent-Range: bytes 0-1/10\r\nContent-Length: 2\r\nConnection: close\r\n\r\nab", 5,
            "error True: '{0}' answered with bytes 0-1 instead of the bytes from 5 on, so they can not be appended." },
        { "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nab", 5,
            "error True: '{0}' answered 200 OK to a request for the bytes from 5 on: the server ignored the range, so the download starts again from the beginning." },
        { "HTTP/1.1 416 Range Not Satisfiable\r\nContent-Range: bytes */3\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", 5,
            "error True: '{0}' answered 416 Range Not Satisfiable." },
        { "HTTP/1.1 503 Service Unavailable\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", 0,
            "error False: '{0}' answered 503 Service Unavailable." },
        // An error page is never appended, or a resume would splice it into the file.
        { "HTTP/1.1 404 Not Found\r\nContent-Length: 9\r\nConnection: close\r\n\r\nnot found", 5,
            "error False: '{0}' answered 404 Not Found." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnswerDecidesTheReport(string rawAnswer, long from, string report)
    {
        using var server = new ScriptedHttpServer(_ => rawAnswer);
        string address = server.AddressOf("a.bin").AbsoluteUri;

        if (from > 0) m_Helper.Download(address, from, null);
        else m_Helper.Download(address, null);
        StepUntilEnded();

        // Single also proves that the helper ends once: a second end, or an error after a
        // completion, would fail here.
        Assert.Equal(string.Format(report, address), m_Reports.Lines.Single(r => r.StartsWith("complete") || r.StartsWith("error")));
        // Only has force when an error is expected: then no bytes may have been handed on. For an
        // expected completion the condition matches no line.
        Assert.DoesNotContain(m_Reports.Lines, r => r.StartsWith("bytes") && report.StartsWith("error"));
    }

    [Fact]
    public void BodyShorterThanItsLengthIsAnError()
    {
        // Promises 10 bytes, sends 3 and closes the connection.
        using var server = new ScriptedHttpServer(_ => "HTTP/1.1 200 OK\r\nContent-Length: 10\r\nConnection: close\r\n\r\nabc");
        string address = server.AddressOf("short.bin").AbsoluteUri;

        m_Helper.Download(address, null);
        StepUntilEnded();

        Assert.StartsWith($"error False: Downloading '{address}' failed", m_Reports.Lines[^1]);
    }

    [Fact]
    public void FileAddressesDownloadLikeWebAddresses()
    {
        m_Site.Serve("local.bin", 5000);
        string address = new Uri(Path.Combine(m_Site.SourceFolder, "local.bin")).AbsoluteUri;

        // Of 5000 bytes, starting at 4000 leaves 1000. The reports count only what this download
        // brought, hence 0+1000 and a sum of 1000 rather than 5000.
        m_Helper.Download(address, 4000, null);
        StepUntilEnded();

        Assert.Equal(["bytes 0+1000", "length 1000", "complete 1000"], m_Reports.Lines);
    }

    [Fact]
    public void ResetDuringATransferReportsNothingMore()
    {
        m_Site.Serve("slow.bin", 200_000);
        // At this rate 200,000 bytes take about four seconds, so the reset falls in the middle of
        // the transfer.
        m_Site.Server.Faults.Add("/slow.bin", Fault.BytesPerSecond(50_000));
        m_Helper.Download(m_Site.AddressOf("slow.bin"), null);
        StepUntil(() => m_Reports.Count > 0, "the first bytes");

        m_Helper.Reset();
        int reports = m_Reports.Count;
        // ServedFor waits until the server has logged the request, and Completed being false shows
        // that the transfer was cut off. The count taken before this wait must still hold after it
        // and five more frames.
        Assert.False(m_Site.ServedFor("slow.bin", 1)[0].Completed);
        Step(5);

        Assert.Equal(reports, m_Reports.Count);
    }

    [Fact]
    public void HelperWithoutEveryHandlerLogsAndRequestsNothing()
    {
        // No journal is attached to this helper, so it has no handlers.
        var bare = new SceneObject("bare").AddComponent<DefaultDownloadAgentHelper>();
        using var server = ScriptedHttpServer.AnsweringOk();

        bare.Download(server.AddressOf("x").AbsoluteUri, null);
        // Gives a request that was wrongly sent some frames to reach the server before the check
        // that none did.
        Step(3);

        Assert.Equal(["Download agent helper handler is invalid."], Logged.OfLevel(FrameworkLogLevel.Fatal));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AddressThatIsNotAbsoluteIsAnErrorNamingIt()
    {
        m_Helper.Download("folder/file.bin", null);
        // No frame is stepped: the address is refused within the Download call itself, and the
        // error is reported before it returns.
        Assert.Equal(["error False: Can not download 'folder/file.bin': it is not an absolute address."], m_Reports.Lines);
    }
}
