/*
 * Checks the faults that the content server can be told to play on a path. Before each test a
 * fresh server starts with a file of 100,000 bytes; the test adds a fault through Faults, requests
 * the file with the folder's client and compares what arrives. Some tests also read the server's
 * own record of the request, which tells a broken answer from a complete one.
 */
using System.Net;

namespace ContentServer.Tests;

public sealed class FaultTests : IAsyncLifetime
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path.
    /// </summary>
    private const string Path = "/file.bin";

    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private ServedFolder m_Folder = null!;
    private byte[] m_Content = [];

    public async Task InitializeAsync()
    {
        m_Folder = await ServedFolder.StartAsync();
        m_Content = m_Folder.WriteFile("file.bin", 100_000);
    }

    public async Task DisposeAsync() => await m_Folder.DisposeAsync();

    private FaultRules Faults => m_Folder.Server.Faults;

    [Fact]
    public async Task A_dropped_connection_delivers_the_given_bytes_and_then_breaks_off()
    {
        Faults.Add(Path, Fault.DropConnectionAfter(30_000));

        // Returning at the headers matters here: otherwise GetAsync would read the body itself and
        // throw before the received bytes could be collected.
        using var response = await m_Folder.Client.GetAsync(Path, HttpCompletionOption.ResponseHeadersRead);
        await using var body = await response.Content.ReadAsStreamAsync();
        using var received = new MemoryStream();
        await Assert.ThrowsAnyAsync<IOException>(() => body.CopyToAsync(received));

        Assert.Equal(m_Content[..30_000], received.ToArray());
        // The record keeps the bounds of the whole body, 0 to 99,999, next to the 30,000 bytes
        // that were delivered.
        Assert.Equal(new ServedRequest("GET", Path, null, 200, 0, 99_999, 30_000, false), m_Folder.WaitForServed(1).Single());
    }

    [Fact]
    public async Task IgnoredRangeAnswersWithTheWholeBody()
    {
        Faults.Add(Path, Fault.IgnoreRange());

        using var response = await m_Folder.GetAsync(Path, "bytes=500-");

        // The request asks for bytes from 500 on, so 200 without a Content-Range header and the
        // full content show that the range was ignored.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Null(response.Content.Headers.ContentRange);
        Assert.Equal(m_Content, await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("answer 416", 416, "bytes */100000")]
    [InlineData("answer 404", 404, null)]
    public async Task ForcedStatusIsAnsweredForAFileThatExists(string fault, int status, string? contentRange)
    {
        Faults.Add(Path, fault == "answer 416" ? Fault.Answer416() : Fault.Answer404());

        using var response = await m_Folder.GetAsync(Path, "bytes=0-");

        Assert.Equal(status, (int)response.StatusCode);
        // The 416 answer gives the file's length after the slash; the 404 answer has no
        // Content-Range, so null is expected.
        Assert.Equal(contentRange, response.Content.Headers.ContentRange?.ToString());
    }

    [Fact]
    public async Task FaultLastsForItsNumberOfRequestsAndOnlyOnItsPath()
    {
        m_Folder.WriteFile("other.bin", 10);
        Faults.Add(Path, Fault.Answer404(), times: 2);

        var statuses = new List<int>();
        // The request for the other file comes first and must not use up one of the two times. The
        // fault then takes the next two requests, and the third gets the file again.
        foreach (string path in new[] { "/other.bin", Path, Path, Path })
        {
            using var response = await m_Folder.GetAsync(path);
            statuses.Add((int)response.StatusCode);
        }

        Assert.Equal([200, 404, 404, 200], statuses);
    }

    [Fact]
    public async Task AnyPathRuleAppliesEverywhere()
    {
        m_Folder.WriteFile("other.bin", 10);
        Faults.Add(FaultRules.AnyPath, Fault.Answer404());

        using var first = await m_Folder.GetAsync(Path);
        using var second = await m_Folder.GetAsync("/other.bin");

        Assert.Equal(HttpStatusCode.NotFound, first.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, second.StatusCode);
    }

    public static TheoryData<string> SlowFaults => new() { "bytes per second", "delay per chunk" };

    [Theory]
    [MemberData(nameof(SlowFaults))]
    public async Task SlowAnswersStillCarryTheRightBytes(string kind)
    {
        // The range leaves 50,000 bytes: about an eighth of a second at 400,000 bytes per second,
        // or five chunks of 10,000 bytes with 5 ms each.
        Faults.Add(Path, kind == "bytes per second" ? Fault.BytesPerSecond(400_000) : Fault.DelayPerChunk(TimeSpan.FromMilliseconds(5), chunkSize: 10_000));

        using var response = await m_Folder.GetAsync(Path, "bytes=50000-");

        Assert.Equal(m_Content[50_000..], await response.Content.ReadAsByteArrayAsync());
        Assert.True(m_Folder.WaitForServed(1).Single().Completed);
    }

    [Fact]
    public void FaultPathsMustBeRequestPaths()
    {
        // The path lacks its leading slash, so it is refused when added instead of silently
        // matching no request.
        var error = Assert.Throws<ArgumentException>(() => Faults.Add("file.bin", Fault.Answer404()));
        Assert.Contains("'file.bin'", error.Message);
    }
}
