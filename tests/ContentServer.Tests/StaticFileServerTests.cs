/*
 * Drives a running content server over loopback and checks plain serving without faults: ranges,
 * HEAD, missing files, refused methods, paths that climb out of the root, and the served log.
 * InitializeAsync starts a fresh ServedFolder for each test and writes one file of 1000 known
 * bytes, which the expected positions rely on. Most requests go through the folder's HttpClient;
 * those whose path must arrive unaltered go through SendRawAsync. The log is written after the
 * response, so tests read it through WaitForServed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ContentServer.Tests;

public sealed class StaticFileServerTests : IAsyncLifetime
{
    private ServedFolder m_Folder = null!;
    private byte[] m_Content = [];

    public async Task InitializeAsync()
    {
        m_Folder = await ServedFolder.StartAsync();
        m_Content = m_Folder.WriteFile("data/file.bin", 1000);
    }

    public async Task DisposeAsync() => await m_Folder.DisposeAsync();

    /// <summary>
    /// With 1000 bytes the last position is 999. "bytes=-5" means the final five, 1000 - 5 = 995 to
    /// 999, and an end past the file is clamped, so 990-5000 gives ten bytes. A start at or beyond
    /// 1000, or a suffix of zero, has nothing to give and yields 416. Several ranges, another unit
    /// or unreadable text make the header ignored, and the whole file comes back with 200.
    /// </summary>
    public static TheoryData<string?, int, string?, int, int> Ranges => new()
    {
        // Range header, status, Content-Range, first byte and count of the body
        { null, 200, null, 0, 1000 },
        { "bytes=0-", 206, "bytes 0-999/1000", 0, 1000 },
        { "bytes=10-19", 206, "bytes 10-19/1000", 10, 10 },
        { "bytes=999-", 206, "bytes 999-999/1000", 999, 1 },
        { "bytes=-5", 206, "bytes 995-999/1000", 995, 5 },
        { "bytes=990-5000", 206, "bytes 990-999/1000", 990, 10 },
        { "bytes=1000-", 416, "bytes */1000", 0, 0 },
        { "bytes=5000-6000", 416, "bytes */1000", 0, 0 },
        { "bytes=-0", 416, "bytes */1000", 0, 0 },
        { "bytes=0-1,5-6", 200, null, 0, 1000 },
        { "items=0-5", 200, null, 0, 1000 },
        { "bytes=abc", 200, null, 0, 1000 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public async Task RangeHeaderDecidesStatusContentRangeAndBody(string? range, int status, string? contentRange, int first, int count)
    {
        using var response = await m_Folder.GetAsync("/data/file.bin", range);

        Assert.Equal(status, (int)response.StatusCode);
        // Read as raw header text, with null for an absent header; Single also fails if the header
        // is sent twice.
        Assert.Equal(contentRange, response.Content.Headers.TryGetValues("Content-Range", out var values) ? values.Single() : null);
        Assert.Equal(count, response.Content.Headers.ContentLength);
        // For the 416 rows first and count are both 0, so the slice is empty and the body must be
        // too.
        Assert.Equal(m_Content[first..(first + count)], await response.Content.ReadAsByteArrayAsync());
        Assert.Equal("bytes", response.Headers.AcceptRanges.Single());
    }

    [Fact]
    public async Task HeadTellsTheLengthWithoutABody()
    {
        using var response = await m_Folder.GetAsync("/data/file.bin", method: HttpMethod.Head);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(1000, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
        // No body was due, so the log shows -1 for both positions and zero bytes, yet counts the
        // answer as completed.
        Assert.Equal(new ServedRequest("HEAD", "/data/file.bin", null, 200, -1, -1, 0, true), m_Folder.WaitForServed(1).Single());
    }

    [Theory]
    [InlineData("/data/missing.bin", 404)]
    [InlineData("/data", 404)]
    [InlineData("/data/", 404)]
    [InlineData("/", 404)]
    public async Task OnlyFilesAreServedNeverAListing(string path, int status)
    {
        using var response = await m_Folder.GetAsync(path);
        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task OtherMethodsAreRefused()
    {
        using var response = await m_Folder.GetAsync("/data/file.bin", method: HttpMethod.Post);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, response.StatusCode);
        Assert.Equal(["GET", "HEAD"], response.Content.Headers.Allow);
    }

    /// <summary>
    /// The escaped rows hide the dots or the separator: %2e is a dot, %2f a slash and %5c a
    /// backslash.
    /// </summary>
    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/data/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/..%2fsecret.txt")]
    [InlineData("/..%5csecret.txt")]
    public async Task PathsOutOfTheRootNeverReachAFileThere(string rawPath)
    {
        // The file lies beside the root, so a path that got through would return its text.
        await File.WriteAllTextAsync(Path.Combine(m_Folder.Parent, "secret.txt"), "the secret");

        // Sent over a socket because HttpClient's Uri would collapse the ".." segments before
        // sending. "Connection: close" makes the server end the connection, which is what lets the
        // read to the end finish.
        string answer = await SendRawAsync($"GET {rawPath} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n");

        Assert.DoesNotContain("the secret", answer);
        // Either 400 or 404 will do, as long as the request is refused.
        Assert.Matches(@"^HTTP/1\.1 40[04] ", answer);
    }

    [Fact]
    public async Task ServedLogShowsTheBytesOfEachAnswer()
    {
        (await m_Folder.GetAsync("/data/file.bin", "bytes=100-")).Dispose();
        // Without this wait the second request could be logged before the first, and the ordered
        // comparison below would fail now and then.
        m_Folder.WaitForServed(1);
        (await m_Folder.GetAsync("/data/file.bin")).Dispose();

        Assert.Equal(
            [
                new ServedRequest("GET", "/data/file.bin", "bytes=100-", 206, 100, 999, 900, true),
                new ServedRequest("GET", "/data/file.bin", null, 200, 0, 999, 1000, true),
            ],
            m_Folder.WaitForServed(2));
    }

    private async Task<string> SendRawAsync(string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, m_Folder.Server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        // Latin1 maps each byte to one character, so any body can be decoded and searched.
        using var reader = new StreamReader(stream, Encoding.Latin1);
        return await reader.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
    }
}
