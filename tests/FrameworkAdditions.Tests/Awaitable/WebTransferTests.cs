/*
 * Runs real downloads and web requests against a local static file server and checks what their
 * awaited tasks end with. The constructor writes one file of random bytes, starts the server on
 * its directory and only then builds the request scene. Tests pass the task to ResultOf when it
 * should succeed and to FrameworkFaultOf when it should fail, then compare the outcome with the
 * bytes on disk, the server's request lines or the failure event.
 */
using AppFramework.Runtime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Downloads and web requests, awaited, against Python's standard static file server.</summary>
public sealed class WebTransferTests : RequestSceneTest
{
    /// <summary>
    /// The space is deliberate test data: the request lines must show it as %20.
    /// </summary>
    private const string Served = "files/level 1.bin";

    private readonly PythonHttpServer m_Server;
    private readonly byte[] m_Content;

    public WebTransferTests()
    {
        string site = Directory.CreateDirectory(Temp["site"]).FullName;
        Directory.CreateDirectory(Path.Combine(site, "files"));
        m_Content = new byte[300_000];
        // The fixed seed gives the same 300,000 bytes on every run.
        new Random(15).NextBytes(m_Content);
        File.WriteAllBytes(Path.Combine(site, Served), m_Content);
        m_Server = PythonHttpServer.Start(site);
        AddRequestScene();
    }

    [Fact]
    public void An_awaited_download_writes_the_file_and_ends_with_its_length()
    {
        string target = Temp["downloaded/level 1.bin"];

        long length = ResultOf(Downloads.AddDownloadAsync(target, m_Server.AddressOf(Served)), "the download");

        Assert.Equal(m_Content.Length, length);
        Assert.Equal(m_Content, File.ReadAllBytes(target));
    }

    [Fact]
    public void An_awaited_web_request_without_a_form_gets_the_file_and_ends_with_its_bytes()
    {
        var bytes = ResultOf(WebRequests.AddWebRequestAsync(m_Server.AddressOf(Served)), "the web request");

        Assert.Equal(m_Content, bytes);
        Assert.Contains(m_Server.RequestLines, line => line.Contains("\"GET /files/level%201.bin HTTP/1.1\" 200", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a request with the identifier of the event its failure raises. The tasks
    /// carry different result types, so they are held as plain Task.
    /// </summary>
    public static TheoryData<string, Func<WebTransferTests, string, Task>, int> MissingFiles => new()
    {
        { "download", (test, address) => test.Downloads.AddDownloadAsync(test.Temp["downloaded/missing.bin"], address), DownloadFailureEventArgs.EventId },
        { "web request", (test, address) => test.WebRequests.AddWebRequestAsync(address), WebRequestFailureEventArgs.EventId },
    };

    [Theory]
    [MemberData(nameof(MissingFiles))]
    public void A_missing_file_fails_the_task_with_the_frameworks_message(string what, Func<WebTransferTests, string, Task> request, int failureEventId)
    {
        string address = m_Server.AddressOf("files/missing.bin");
        string? recorded = null;
        // Subscribed before the request starts so the failure is not missed. ErrorMessage is read
        // by reflection because the two rows deliver different event types.
        Events.Subscribe(failureEventId, (_, e) => recorded = (string)e.GetType().GetProperty("ErrorMessage")!.GetValue(e)!);

        string message = FrameworkFaultOf(request(this, address), "the " + what);

        // The task must fail with exactly the text the event carried, including the status and the
        // address.
        Assert.Equal(recorded, message);
        Assert.Contains("404", message);
        Assert.Contains(address, message);
    }

    [Fact]
    public void An_awaited_web_request_with_post_data_posts_it_and_the_servers_refusal_fails_the_task()
    {
        // The three bytes turn the request into a POST to a file that a GET would find, so the
        // failure comes from the method and not from a missing file.
        string message = FrameworkFaultOf(WebRequests.AddWebRequestAsync(m_Server.AddressOf(Served), [1, 2, 3]), "the post");

        // The static file server answers no POST.
        Assert.Contains("501", message);
        Assert.Contains(m_Server.RequestLines, line => line.Contains("\"POST /files/level%201.bin HTTP/1.1\" 501", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stops the server before the base clean-up, since it serves a directory under the base's
    /// Temp.
    /// </summary>
    public override void Dispose()
    {
        m_Server.Dispose();
        base.Dispose();
    }
}
