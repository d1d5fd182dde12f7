/*
 * Runs the whole update road against nginx serving a temporary folder and compares what the
 * component reports with what the server logged. One test uses the server directly; the other puts
 * a proxy in between that cuts a connection once. Both add the scene with the address to download
 * from, call RunRoad, and then check the installed files together with the recorded events and
 * requests.
 */
namespace AppFramework.Runtime.Tests.Resource;

/// <summary>The remote road against a standard web server (nginx), with three agents downloading at once.</summary>
public sealed class WebServerUpdateTests : RemoteRoadTest
{
    private const int AgentCount = 3;
    /// <summary>
    /// The cut comes after 102400 bytes, so the file chosen for it must be larger than that; the
    /// test asserts this before it relies on it.
    /// </summary>
    private const long DropAfter = 100 * 1024;

    private readonly TempFolder m_Served = new("web-server-update-");
    /// <summary>
    /// The server starts when Nginx is first read, and Dispose looks at IsValueCreated so that
    /// cleaning up does not start one.
    /// </summary>
    private readonly Lazy<NginxSite> m_Nginx;

    public WebServerUpdateTests() => m_Nginx = new(() => NginxSite.Start(m_Served.Path));

    protected override string ServedFolder => m_Served.Path;

    private NginxSite Nginx => m_Nginx.Value;

    public override void Dispose()
    {
        // The server is stopped before the folder it serves is removed.
        if (m_Nginx.IsValueCreated) m_Nginx.Value.Dispose();
        m_Served.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_whole_road_leaves_every_file_right_each_resource_reporting_in_order_and_installed_before_its_success()
    {
        var resource = AddScene(Nginx.BaseAddress, download => download.downloadAgentHelperCount = AgentCount);

        Assert.True(RunRoad(resource));

        Assert.Empty(Failures);
        AssertGroupReadyAndFilesRight(resource);
        foreach (var entry in Build.VersionList.Resources)
        {
            var served = Assert.Single(Nginx.ServedFor(PathOf(entry), 1));
            Assert.Equal(("GET", 200, entry.CompressedLength, (string?)null, true), (served.Method, served.StatusCode, served.BytesSent, served.RangeHeader, served.Completed));
            // Several agents download at once and their lines interleave, so order is checked per
            // resource by picking the lines whose second word is its name.
            var own = UpdateEvents.Where(line => line.Split(' ')[1] == entry.FullName).ToArray();
            Assert.Equal($"start {entry.FullName} at 0", own[0]);
            Assert.Equal($"success {entry.FullName} in place", own[^1]);
            // Between the start and success lines only progress lines may stand. Their lengths may
            // repeat but not fall, and the last one must equal the compressed length.
            var lengths = own[1..^1].Select(line => long.Parse(line[$"changed {entry.FullName} at ".Length..])).ToArray();
            Assert.NotEmpty(lengths);
            Assert.Equal(lengths.Order(), lengths);
            Assert.Equal(entry.CompressedLength, lengths[^1]);
        }
    }

    [Fact]
    public void A_connection_dropped_in_the_middle_of_a_file_resumes_from_exactly_the_bytes_that_arrived()
    {
        var faulty = Build.VersionList.Resources[1];
        Assert.True(faulty.CompressedLength > DropAfter);
        using var proxy = new DroppingProxy(Nginx.BaseAddress);
        proxy.DropOnce(PathOf(faulty), DropAfter);
        var resource = AddScene(proxy.BaseAddress, download => download.downloadAgentHelperCount = AgentCount);

        Assert.True(RunRoad(resource));

        // The cut is reported as one failure although RunRoad returned true, since the retry
        // completes the file.
        var failure = Assert.Single(Failures);
        Assert.StartsWith($"Resource '{faulty.FullName}' could not be downloaded from '{proxy.BaseAddress}", failure);
        AssertGroupReadyAndFilesRight(resource);
        Assert.Equal([(PathOf(faulty), DropAfter)], proxy.Dropped);
        var retry = Assert.Single(Starts, start => start.Name == faulty.FullName && start.RetryCount > 0);
        Assert.Equal(DropAfter, retry.CurrentLength);
        var served = Nginx.ServedFor(PathOf(faulty), 2);
        // Only header and status are checked for the first request, because the server may have
        // sent more bytes than the proxy passed on.
        Assert.Equal((null, 200), (served[0].RangeHeader, served[0].StatusCode));
        // The second request asks for the rest only. For a file of 150000 bytes it would send
        // "bytes=102400-" and receive 47600 bytes with status 206.
        Assert.Equal(($"bytes={DropAfter}-", 206, faulty.CompressedLength - DropAfter, true),
            (served[1].RangeHeader, served[1].StatusCode, served[1].BytesSent, served[1].Completed));
    }
}
