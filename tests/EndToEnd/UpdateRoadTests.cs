/*
 * Starts an update server over a fresh copy of the build's updatable output, launches the App
 * against it and judges the run by its exit code, its framework log and the requests the server
 * recorded. A test that needs a fault or a changed version file sets it up before the launch,
 * because the App runs to its end inside Run. Launches within one test share a data folder, so
 * what the first installs is what the second verifies. The server is created for each test along
 * with the temporary folder, and is disposed before that folder is deleted.
 */
using ContentServer;
using EndToEnd.Support;

namespace EndToEnd;

/// <summary>
/// Headless runs of the built App in updatable resource mode: the version check against an update
/// server on this machine (or none), the resource update and the game's entry.
/// </summary>
public sealed class UpdateRoadTests : IDisposable
{
    private const string Entered = SampleGameLines.Entered;
    /// <summary>
    /// Expected when a resource needs updating; the second-launch tests assert its absence to show
    /// that the update step was not entered.
    /// </summary>
    private const string UpdateStarted = "Start update resources...";
    private const string ResourceUpdated = "Update resource 'builtin' success.";
    private const string VerifyFailed = "Verify resource 'builtin' failure.";
    // The game awaits the update server's version file once it is entered.
    private const string VersionFileAwaited = SampleGameLines.VersionFileAwaited;

    private readonly TempFolder m_Temp = new("end-to-end-");
    /// <summary>
    /// Runs for the whole test, even in the test that points the App at a closed port instead.
    /// </summary>
    private readonly UpdateServer m_Server;

    /// <summary>
    /// The field initializer has already made the temporary folder here. The server subfolder must
    /// exist before UpdateServer copies the build output into it, since that copy creates no
    /// folder.
    /// </summary>
    public UpdateRoadTests() => m_Server = new UpdateServer(Directory.CreateDirectory(m_Temp["server"]).FullName);

    /// <summary>
    /// The indexer just joins paths, so this gives the same folder at each call and creates
    /// nothing.
    /// </summary>
    private string DataFolder => m_Temp["data"];

    /// <summary>
    /// The installed resource, under a fixed name; the downloaded file keeps the server's file name
    /// instead, so the two can lie side by side in the data folder.
    /// </summary>
    private string LocalResource => Path.Combine(DataFolder, "builtin.dat");

    /// <summary>
    /// A row holds a label for failure messages, extra App options, and log texts expected in that
    /// order. Other lines may come between them, so a row names just the steps that matter to it.
    /// </summary>
    public static TheoryData<string, string[], string[]> RemoteRoads => new()
    {
        {
            "on a local network",
            [],
            [
                "Check remote version success", "Update remote version list from", "Verify remote resources complete",
                "Check remote resources complete, '1' resources need to update", UpdateStarted, ResourceUpdated, Entered,
            ]
        },
        {
            // The carrier question comes before the download; its download button goes on.
            "on a carrier network, the download accepted",
            ["--network", "carrier", "--press", "positive"],
            ["Check remote resources complete", "[App] Pressing 'Download' on the dialog 'Download over mobile data?'", UpdateStarted, ResourceUpdated, Entered]
        },
    };

    [Theory]
    [MemberData(nameof(RemoteRoads))]
    public void The_remote_road_downloads_the_games_resources_over_http_and_enters_the_game(string name, string[] options, string[] road)
    {
        var (run, log) = Run(options);

        Assert.True(run.ExitCode == 0, name + ": " + run);
        LogLines.AssertInOrder(log, [.. road, VersionFileAwaited]);
        AssertUpdateCompleted(log, "remote");
        // Counts whole answers: a 206 for a resumed download would not match, and a second full
        // download would make two.
        Assert.Single(m_Server.Served, request => request.Path == m_Server.BuiltinResourcePath && request.StatusCode == 200);
        Assert.True(File.Exists(LocalResource), $"{name}: the downloaded resource is not in the read-write folder.");
    }

    [Fact]
    public void With_the_server_down_the_local_road_installs_the_resources_from_the_package_and_a_second_launch_has_nothing_to_update()
    {
        // The options carry their own check URL, so UpdatableRun leaves out the server's. With
        // nothing listening on the port, the remote check fails and the launcher turns to the
        // package.
        string down = $"http://127.0.0.1:{LocalPorts.Closed()}/version.json";

        var (first, firstLog) = Run(["--check-version-url", down]);
        var (second, secondLog) = Run(["--check-version-url", down]);

        Assert.True(first.ExitCode == 0, first.ToString());
        LogLines.AssertInOrder(firstLog,
        [
            "Check remote version failure", "Check local version success, UpdatePrefixUri is 'file:///", "Update local version list from 'file:///",
            "Check local resources complete, '1' resources need to update", UpdateStarted, ResourceUpdated, Entered,
            $"{SampleGameLines.VersionFileFailed}Requesting '{down}' failed: Connection refused",
        ]);
        AssertUpdateCompleted(firstLog, "local");
        Assert.True(second.ExitCode == 0, second.ToString());
        LogLines.AssertInOrder(secondLog, ["Check local version success", "Verify resource 'builtin' success.", "Check local resources complete, '0' resources need to update", Entered]);
        // AssertInOrder can't show that a line is missing, so the absence of an update is checked
        // separately.
        Assert.DoesNotContain(secondLog, line => line.Contains(UpdateStarted, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_launch_against_the_server_downloads_nothing_and_enters_the_game()
    {
        Run([]);
        var (second, log) = Run([]);

        Assert.True(second.ExitCode == 0, second.ToString());
        LogLines.AssertInOrder(log, ["Check remote version success", "Verify resource 'builtin' success.", "Check remote resources complete, '0' resources need to update", Entered]);
        Assert.DoesNotContain(log, line => line.Contains(UpdateStarted, StringComparison.Ordinal));
        // No status is filtered here, so a request from the second launch would fail this whatever
        // its answer.
        Assert.Single(m_Server.Served, request => request.Path == m_Server.BuiltinResourcePath);
    }

    [Fact]
    public void A_downloaded_resource_corrupted_before_the_next_launch_fails_verification_and_is_downloaded_again()
    {
        Run([]);
        // OpenWrite does not truncate, so the two bytes overwrite the middle and the length stays
        // the same: the damage is in the content alone. The block closes the file before the App
        // has to read it.
        using (var file = File.OpenWrite(LocalResource))
        {
            file.Position = file.Length / 2;
            file.WriteByte(0x5a);
            file.WriteByte(0xa5);
        }

        var (second, log) = Run([]);

        Assert.True(second.ExitCode == 0, second.ToString());
        LogLines.AssertInOrder(log, [VerifyFailed, "Check remote resources complete, '1' resources need to update", ResourceUpdated, Entered]);
        // One full answer per launch. The second is a 200 and not a 206, so the damaged file was
        // replaced from its first byte.
        Assert.Equal(2, m_Server.Served.Count(request => request.Path == m_Server.BuiltinResourcePath && request.StatusCode == 200));
    }

    [Fact]
    public void A_connection_dropped_in_the_middle_of_the_resource_is_resumed_from_the_partial_file_and_the_game_entered()
    {
        const long DropAfter = 40_000;
        // The rule applies once, so the retry within the same launch is served normally.
        m_Server.Faults.Add(m_Server.BuiltinResourcePath, Fault.DropConnectionAfter(DropAfter), times: 1);

        var (run, log) = Run([]);

        Assert.True(run.ExitCode == 0, run.ToString());
        LogLines.AssertInOrder(log, [UpdateStarted, "Update resource 'builtin' failure from", ResourceUpdated, Entered]);
        var served = m_Server.Served.Where(request => request.Path == m_Server.BuiltinResourcePath).ToArray();
        Assert.Equal(2, served.Length);
        // The first request asks for the whole file, has no Range header, and stops at exactly
        // 40,000 bytes without completing.
        Assert.Equal((null, DropAfter, false), (served[0].RangeHeader, served[0].BytesSent, served[0].Completed));
        // Every byte sent before the drop reached the partial file, so the retry asks for the rest only.
        Assert.Equal(($"bytes={DropAfter}-", 206, DropAfter, true), (served[1].RangeHeader, served[1].StatusCode, served[1].FirstByte, served[1].Completed));
    }

    [Fact]
    public void A_resource_downloaded_whole_by_a_launch_stopped_before_its_install_is_installed_at_the_next_launch_without_downloading()
    {
        // What a launch killed between the resource's download and its install leaves, beside a half-written install.
        string download = Path.Combine(DataFolder, Path.GetFileName(m_Server.BuiltinResourcePath));
        // No launch has run yet in this test, so the data folder has to be made by hand.
        Directory.CreateDirectory(DataFolder);
        // GetFileName drops the leading slash of the server path; with it, Path.Combine would take
        // the path as rooted and ignore the folder before it.
        File.Copy(Path.Combine(m_Server.Root, Path.GetFileName(m_Server.BuiltinResourcePath)), download);
        File.WriteAllText(LocalResource + ".tmp", "half an install");

        var (run, log) = Run([]);

        Assert.True(run.ExitCode == 0, run.ToString());
        LogLines.AssertInOrder(log, [$"Removed '{LocalResource}.tmp'", UpdateStarted, $"Resource 'builtin' was downloaded whole to '{download}'", ResourceUpdated, Entered]);
        // The update still reports success, but the resource came from the file already on disk:
        // the server saw no request for it.
        Assert.DoesNotContain(m_Server.Served, request => request.Path == m_Server.BuiltinResourcePath);
        Assert.True(File.Exists(LocalResource));
        // The download is gone once its content is installed as builtin.dat.
        Assert.False(File.Exists(download));
    }

    [Fact]
    public void A_download_slower_than_the_give_up_seconds_finishes_while_it_streams_even_with_frames_skipping_their_waits()
    {
        // The resource takes about two seconds to arrive, a few bytes every twentieth of a second.
        m_Server.Faults.Add(m_Server.BuiltinResourcePath, Fault.BytesPerSecond(40_000));

        // The one-second limit is shorter than the two-second download. The run passes because
        // download progress restarts the give-up count, which is kept in real time and not in
        // frames that rush by.
        var (run, log) = Run(["--skip-frame-waits"], giveUpSeconds: 1);

        Assert.True(run.ExitCode == 0, run.ToString());
        LogLines.AssertInOrder(log, [UpdateStarted, ResourceUpdated, Entered]);
    }

    [Fact]
    public void A_version_list_the_server_does_not_have_stops_the_launcher_and_the_App_gives_up_naming_the_warning()
    {
        // The version file is still served, so the version check passes and the launcher stalls
        // one step later, at the version list.
        m_Server.Faults.Add(m_Server.VersionListPath, Fault.Answer404());

        var (run, log) = Run([], giveUpSeconds: 2);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("for 2 s of real time, in ProcedureUpdateVersion", run.Errors);
        // Removing the file name from the check URL leaves the server's base address, which is the
        // update prefix the version file carries.
        Assert.Contains($"Last warning of the framework log (it has no error): [Warning] Update remote version list from '{m_Server.CheckVersionUrl.Replace("version.json", "")}", run.Errors);
        Assert.Contains("404", run.Errors);
        Assert.DoesNotContain(log, line => line.Contains(Entered, StringComparison.Ordinal));
    }

    [Fact]
    public void A_forced_update_shows_its_dialog_and_its_quit_button_ends_the_App_before_the_game_is_entered()
    {
        // Replaces the file the constructor wrote. The callback gets a copy of the build's values,
        // so the resource version ends one above the build's, for example 7 becomes 8.
        m_Server.WriteVersionFile(file =>
        {
            file["ForceUpdateGame"] = true;
            file["InternalResourceVersion"] = file["InternalResourceVersion"]!.GetValue<int>() + 1;
        });

        var (run, log) = Run(["--press", "negative"]);

        // Code 5 is the launcher quitting by itself before entry, as distinct from 3 for giving up
        // and 0 for a game entered.
        Assert.True(run.ExitCode == 5, run.ToString());
        Assert.Contains("The launcher quit before the game was entered", run.Errors);
        LogLines.AssertInOrder(log, ["Check remote version success", "[App] Pressing 'Quit' on the dialog 'Update required'", "Shutdown framework (Quit)."]);
        Assert.DoesNotContain(log, line => line.Contains(Entered, StringComparison.Ordinal));
    }

    /// <summary>The update's completion is called back directly while its per-resource records queue, so it may come before or after them.</summary>
    private static void AssertUpdateCompleted(string[] log, string mode) =>
        Assert.Contains(log, line => line.Contains($"Update {mode} resources complete with no errors.", StringComparison.Ordinal));

    public void Dispose()
    {
        // The server serves out of the temporary folder, so it stops before the folder is deleted.
        m_Server.Dispose();
        m_Temp.Dispose();
    }

    /// <summary>
    /// Blocks until the App exits. The log is an empty array if the App wrote none, and a
    /// --check-version-url in the options wins over the server's.
    /// </summary>
    private (AppRun Run, string[] Log) Run(string[] options, int giveUpSeconds = 20) =>
        UpdatableRun.Run(m_Temp, DataFolder, m_Server.CheckVersionUrl, options, giveUpSeconds);
}
