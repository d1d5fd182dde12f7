/*
 * Serves a copy of the build's updatable output through nginx, launches the App against it and
 * compares the framework log with the requests nginx recorded. The constructor copies the files,
 * starts nginx on them and then writes the version file, which needs the address nginx was given.
 * For the dropped connection, a proxy stands between the App and nginx, and the version file is
 * rewritten to send the downloads through it. Launches in one test share a data folder, so a
 * second one finds what the first installed.
 */
using EndToEnd.Support;

namespace EndToEnd;

/// <summary>
/// Headless runs of the built App whose update server is a standard web server (nginx, started by
/// the test on this machine): the whole update, one resumed after the connection dropped in the
/// middle of the resource, and a second launch with nothing to update.
/// </summary>
public sealed class WebServerRoadTests : IDisposable
{
    private const string Entered = SampleGameLines.Entered;
    private const string UpdateStarted = "Start update resources...";
    private const string ResourceUpdated = "Update resource 'builtin' success.";
    /// <summary>
    /// Bytes let through before the proxy cuts the connection, and so the offset at which the
    /// resumed request must start.
    /// </summary>
    private const long DropAfter = 40_000;

    private readonly TempFolder m_Temp = new("web-server-road-");
    private readonly UpdateFolder m_Folder;
    private readonly NginxSite m_Nginx;

    public WebServerRoadTests()
    {
        m_Folder = new UpdateFolder(Directory.CreateDirectory(m_Temp["server"]).FullName);
        m_Nginx = NginxSite.Start(m_Folder.Root);
        // Until this call the version file holds the build's own update prefix, so it must come
        // before any launch.
        m_Folder.WriteVersionFile(m_Nginx.BaseAddress);
    }

    private string DataFolder => m_Temp["data"];

    /// <summary>
    /// Size of the compressed file as served, not of the installed builtin.dat, so it can be
    /// compared with the bytes nginx sent.
    /// </summary>
    private long ResourceLength => new FileInfo(m_Folder.BuiltinResourceFile).Length;

    [Fact]
    public void The_whole_update_comes_from_the_web_server_and_the_game_is_entered()
    {
        var (run, log) = Run();

        Assert.True(run.ExitCode == 0, run.ToString());
        LogLines.AssertInOrder(log,
        [
            "Check remote version success", $"Update remote version list from '{m_Nginx.BaseAddress}",
            "Check remote resources complete, '1' resources need to update", UpdateStarted, ResourceUpdated, Entered,
            // The game's own request of the version file, answered by the web server too.
            SampleGameLines.VersionFileAwaited,
        ]);
        var served = Assert.Single(m_Nginx.ServedFor(m_Folder.BuiltinResourcePath, 1));
        // One plain request, with no Range header, delivered the whole file.
        Assert.Equal((200, ResourceLength, (string?)null, true), (served.StatusCode, served.BytesSent, served.RangeHeader, served.Completed));
        Assert.True(File.Exists(Path.Combine(DataFolder, "builtin.dat")));
    }

    [Fact]
    public void A_connection_dropped_in_the_middle_of_the_resource_resumes_from_the_bytes_that_arrived()
    {
        // With a shorter resource, the drop would not fall in the middle and the test would prove
        // nothing.
        Assert.True(ResourceLength > DropAfter);
        using var proxy = new DroppingProxy(m_Nginx.BaseAddress);
        // Only the downloads move to the proxy; Run still gives the App nginx's own address for
        // the version check.
        m_Folder.WriteVersionFile(proxy.BaseAddress);
        proxy.DropOnce(m_Folder.BuiltinResourcePath, DropAfter);

        var (run, log) = Run();

        Assert.True(run.ExitCode == 0, run.ToString());
        LogLines.AssertInOrder(log, [UpdateStarted, $"Update resource 'builtin' failure from '{proxy.BaseAddress}", ResourceUpdated, Entered]);
        // Exactly one drop, at the set byte, so the failure in the log is the planned one.
        Assert.Equal([(m_Folder.BuiltinResourcePath, DropAfter)], proxy.Dropped);
        var served = m_Nginx.ServedFor(m_Folder.BuiltinResourcePath, 2);
        Assert.Equal(2, served.Length);
        // The bytes sent are left out here: the cut happens at the proxy, and its own record above
        // covers it.
        Assert.Equal((null, 200), (served[0].RangeHeader, served[0].StatusCode));
        // The resumed answer holds just the rest: a resource of 100,000 bytes would give 60,000
        // from offset 40,000.
        Assert.Equal(($"bytes={DropAfter}-", 206, ResourceLength - DropAfter, true), (served[1].RangeHeader, served[1].StatusCode, served[1].BytesSent, served[1].Completed));
    }

    [Fact]
    public void A_second_launch_finds_nothing_to_update_and_downloads_nothing()
    {
        var (first, _) = Run();
        var (second, log) = Run();

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        LogLines.AssertInOrder(log, ["Check remote version success", "Verify resource 'builtin' success.", "Check remote resources complete, '0' resources need to update", Entered]);
        Assert.DoesNotContain(log, line => line.Contains(UpdateStarted, StringComparison.Ordinal));
        // One request over both launches, so it belongs to the first.
        Assert.Single(m_Nginx.ServedFor(m_Folder.BuiltinResourcePath, 1));
        // Each launch's version check, and the game's own awaited request of the file once entered.
        Assert.Equal(4, m_Nginx.Served.Count(request => request.Path == "/version.json"));
    }

    public void Dispose()
    {
        // Nginx serves out of the temporary folder, so it is stopped before the folder is deleted.
        m_Nginx.Dispose();
        m_Temp.Dispose();
    }

    private (AppRun Run, string[] Log) Run() => UpdatableRun.Run(m_Temp, DataFolder, m_Nginx.AddressOf("version.json").AbsoluteUri, []);
}
