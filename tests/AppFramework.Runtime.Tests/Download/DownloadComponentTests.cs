/*
 * Runs downloads from a content server through a DownloadComponent and checks them against three
 * witnesses: the bus events as text lines in Events, the files on disk, and the requests the
 * server recorded. Each test calls AddScene first, because that creates Download and subscribes
 * the recorder, then serves content and sets faults before adding a download. Frames are stepped
 * until a success or failure line for the id appears. Bytes on the way lie in the target path plus
 * ".download", and several tests seed or inspect that file, since its length decides where a
 * transfer resumes.
 */
using AppFramework.Download;
using ContentServer;

namespace AppFramework.Runtime.Tests.Download;

public sealed class DownloadComponentTests : DownloadSceneTest
{
    [Fact]
    public void FileDownloadsIntoPlaceAndEveryStepReachesTheBus()
    {
        AddScene();
        byte[] content = Site.Serve("whole.bin", 3_000_000);

        int id = DownloadAndWait("whole.bin");

        // The order is part of the contract: start comes first, success last and only updates
        // between them. The last update, at Events[^2], must already report all 3,000,000 bytes.
        Assert.Equal($"start {id} at 0", Events[0]);
        Assert.Equal($"success {id} with 3000000", Events[^1]);
        Assert.All(Events[1..^1], line => Assert.StartsWith($"update {id} at ", line));
        Assert.Equal($"update {id} at 3000000", Events[^2]);
        Assert.Equal(content, File.ReadAllBytes(Site.TargetOf("whole.bin")));
        // A partial file left here would be taken as a resume point by the next download to the
        // same path.
        Assert.False(File.Exists(Site.TargetOf("whole.bin") + ".download"));
    }

    [Fact]
    public void DownloadCutShortResumesWithoutFetchingTheSameBytesAgain()
    {
        AddScene();
        byte[] content = Site.Serve("big.bin", 2_000_000);
        // The fault holds for one request, so the first attempt loses its connection after 700,000
        // of 2,000,000 bytes and the second is served normally.
        Site.Server.Faults.Add("/big.bin", Fault.DropConnectionAfter(700_000), times: 1);
        string target = Site.TargetOf("big.bin");

        int first = DownloadAndWait("big.bin");

        Assert.StartsWith($"failure {first}: Downloading '{Site.AddressOf("big.bin")}' failed", Events[^1]);
        Assert.False(File.Exists(target));
        long partial = new FileInfo(target + ".download").Length;
        // The length must match exactly: bytes received before the drop have to reach the disk
        // even when the transfer fails, or the next attempt would fetch them again.
        Assert.Equal(700_000, partial);
        Assert.Equal(content[..(int)partial], File.ReadAllBytes(target + ".download"));

        int second = DownloadAndWait("big.bin");

        Assert.Contains($"start {second} at {partial}", Events);
        Assert.Equal($"success {second} with 2000000", Events[^1]);
        Assert.Equal(content, File.ReadAllBytes(target));
        var served = Site.ServedFor("big.bin", 2);
        // With no partial file the first request carries no Range header, so the server starts at
        // byte 0.
        Assert.Equal((null, 0L, 700_000L, false), (served[0].RangeHeader, served[0].FirstByte, served[0].BytesSent, served[0].Completed));
        // The second request asks for "bytes=700000-" and gets 1,300,000 bytes with status 206.
        // Together with the first 700,000 that makes 2,000,000, so no byte was sent twice.
        Assert.Equal(($"bytes={partial}-", 206, partial, 2_000_000 - partial, true),
            (served[1].RangeHeader, served[1].StatusCode, served[1].FirstByte, served[1].BytesSent, served[1].Completed));
    }

    [Fact]
    public void ServerThatIgnoresTheRangeIsNeverAppendedAndTheRetryStartsFromZero()
    {
        AddScene();
        byte[] content = Site.Serve("ranged.bin", 500_000);
        string partial = Site.TargetOf("ranged.bin") + ".download";
        // These 1,000 bytes make the download ask for a range. The fault answers with the whole
        // file instead, and appending that would give 501,000 bytes with the beginning doubled.
        File.WriteAllBytes(partial, content[..1000]);
        Site.Server.Faults.Add("/ranged.bin", Fault.IgnoreRange(), times: 1);

        int first = DownloadAndWait("ranged.bin");

        Assert.Contains("the server ignored the range", Events[^1]);
        Assert.StartsWith($"failure {first}:", Events[^1]);
        // No update may appear, as the answer is refused before any of its body counts as
        // progress. The space after the id keeps id 1 from matching id 10.
        Assert.DoesNotContain(Events, line => line.StartsWith($"update {first} "));
        // Deleting the partial file is what makes the retry send no Range header and start from 0.
        Assert.False(File.Exists(partial));

        int second = DownloadAndWait("ranged.bin");

        Assert.Contains($"start {second} at 0", Events);
        Assert.Equal(content, File.ReadAllBytes(Site.TargetOf("ranged.bin")));
        var served = Site.ServedFor("ranged.bin", 2);
        Assert.Equal([("bytes=1000-", 200), (null, 200)], served.Select(s => (s.RangeHeader, s.StatusCode)));
    }

    /// <summary>
    /// The two rows reach 416 differently. A partial file of 10,000 bytes asks for a range starting
    /// just past the last byte, 9,999, which the server can't satisfy; one of 100 bytes asks for a
    /// valid range, so a fault has to give the answer. The test compares the cause text to decide
    /// whether to add that fault, so both places must keep the same wording.
    /// </summary>
    public static TheoryData<string, int> RangeNotSatisfiableCauses => new()
    {
        // why the server answers 416, bytes in the partial file
        { "partial file as long as the file", 10_000 },
        { "server answers 416", 100 },
    };

    [Theory]
    [MemberData(nameof(RangeNotSatisfiableCauses))]
    public void RangeNotSatisfiableDeletesThePartialFileSoTheRetryStartsFromZero(string cause, int partialLength)
    {
        AddScene();
        byte[] content = Site.Serve("stale.bin", 10_000);
        string partial = Site.TargetOf("stale.bin") + ".download";
        File.WriteAllBytes(partial, new byte[partialLength]);
        if (cause == "server answers 416") Site.Server.Faults.Add("/stale.bin", Fault.Answer416(), times: 1);

        int first = DownloadAndWait("stale.bin");

        Assert.Equal($"failure {first}: '{Site.AddressOf("stale.bin")}' answered 416 Range Not Satisfiable.", Events[^1]);
        Assert.False(File.Exists(partial));
        DownloadAndWait("stale.bin");
        Assert.Equal(content, File.ReadAllBytes(Site.TargetOf("stale.bin")));
    }

    [Fact]
    public void MissingFileFailsNamingTheAddressAndLeavesNothingBehind()
    {
        AddScene();

        int id = DownloadAndWait("missing.bin");

        Assert.Equal($"failure {id}: '{Site.AddressOf("missing.bin")}' answered 404 Not Found.", Events[^1]);
        // The folder must be wholly empty: neither a target nor a partial file may remain after a
        // 404.
        Assert.Empty(Directory.GetFiles(Site.TargetFolder));
    }

    [Fact]
    public void ARedirectTheComponentsRuleRefusesFailsTheDownloadAndOneItAllowsIsFollowed()
    {
        AddScene();
        // The rule sees the redirect's target and returns null to allow it, or a reason that ends
        // up at the end of the failure message.
        Download.RedirectRule = target => target.AbsolutePath.Contains("refused", StringComparison.Ordinal) ? "the rule says no" : null;
        byte[] content = Site.Serve("allowed.bin", 5000);
        Site.Server.Faults.Add("/moved.bin", Fault.Redirect("allowed.bin"));
        Site.Server.Faults.Add("/stopped.bin", Fault.Redirect("refused.bin"));

        // This download is only added here; the frames stepped for the second one advance it too.
        // Either may end first, so the assertions search all of Events instead of looking at the
        // last line.
        int followed = Download.AddDownload(Site.TargetOf("moved.bin"), Site.AddressOf("moved.bin"));
        int refused = DownloadAndWait("stopped.bin");
        StepUntil(() => Ended(followed), "the redirected download");

        Assert.Contains($"success {followed} with 5000", Events);
        // The content lands at the path the caller asked for, moved.bin, not under the name it was
        // redirected to.
        Assert.Equal(content, File.ReadAllBytes(Site.TargetOf("moved.bin")));
        Assert.Contains(Events, line => line.StartsWith($"failure {refused}:") && line.EndsWith($"to '{Site.AddressOf("refused.bin")}', which is not followed: the rule says no."));
    }

    [Fact]
    public void DownloadThatMakesNoProgressFailsWithTimeout()
    {
        AddScene(download => download.timeout = 2f);
        FrameworkEntry.GetModule<IDownloadManager>().TimeProvider = new FrameClock();
        Site.Serve("stuck.bin", 1000);
        // Ten-byte chunks five minutes apart mean the transfer can't finish during the test, so
        // only the timeout can end it.
        Site.Server.Faults.Add("/stuck.bin", Fault.DelayPerChunk(TimeSpan.FromMinutes(5), chunkSize: 10));

        int id = Download.AddDownload(Site.TargetOf("stuck.bin"), Site.AddressOf("stuck.bin"));
        // At 0.5 seconds a frame, the timeout of 2 is about four frames long.
        StepUntil(() => Ended(id), "the stuck download to fail", frameSeconds: 0.5f);

        Assert.Equal($"failure {id}: Timeout", Events[^1]);
        Assert.Equal(0, Download.WorkingAgentCount);
    }

    [Fact]
    public void RemovedDownloadStopsKeepsItsPartialFileAndNeverEnds()
    {
        AddScene();
        Site.Serve("slow.bin", 400_000);
        // At this rate 400,000 bytes take about four seconds, so a removal after the first update
        // falls in the middle of the transfer.
        Site.Server.Faults.Add("/slow.bin", Fault.BytesPerSecond(100_000));
        int id = Download.AddDownload(Site.TargetOf("slow.bin"), Site.AddressOf("slow.bin"));
        StepUntil(() => Events.Any(line => line.StartsWith($"update {id} ")), "some bytes");

        Assert.True(Download.RemoveDownload(id));
        Step(3);

        Assert.Equal((0, 3), (Download.WorkingAgentCount, Download.FreeAgentCount));
        Assert.False(Ended(id));
        // The range excludes both an empty and a complete file, which proves that the removal
        // interrupted a running transfer and kept its bytes.
        Assert.InRange(new FileInfo(Site.TargetOf("slow.bin") + ".download").Length, 1, 399_999);
        // A second removal returns false because the id is no longer known.
        Assert.False(Download.RemoveDownload(id));
        Assert.False(Site.ServedFor("slow.bin", 1)[0].Completed);
    }

    [Fact]
    public void SeveralAgentsDownloadAtOnceAndTheRestWait()
    {
        AddScene(download => download.downloadAgentHelperCount = 3);
        // The lengths run from 200,000 to 200,004, so content written to the wrong target would
        // show up in the comparison.
        var contents = Enumerable.Range(0, 5).Select(i => Site.Serve($"f{i}.bin", 200_000 + i)).ToArray();
        var ids = Enumerable.Range(0, 5).Select(i => Download.AddDownload(Site.TargetOf($"f{i}.bin"), Site.AddressOf($"f{i}.bin"))).ToArray();

        // One frame gives three of the five downloads to agents, and the other two stay queued.
        Step();

        Assert.Equal((3, 2), (Download.WorkingAgentCount, Download.WaitingTaskCount));
        StepUntil(() => ids.All(Ended), "every download to end");
        for (int i = 0; i < 5; i++) Assert.Equal(contents[i], File.ReadAllBytes(Site.TargetOf($"f{i}.bin")));
        // Ended is also true for failures, so this count is what proves that all five succeeded.
        Assert.Equal(5, Events.Count(line => line.StartsWith("success ")));
    }

    [Fact]
    public void SpeedIsPositiveWhileBytesArriveAndZeroOnceIdle()
    {
        AddScene();
        Site.Serve("speed.bin", 300_000);
        // 300,000 bytes at this rate take about 0.75 seconds, which leaves many frames in which
        // the speed can be sampled.
        Site.Server.Faults.Add("/speed.bin", Fault.BytesPerSecond(400_000));
        var speeds = new List<float>();

        int id = Download.AddDownload(Site.TargetOf("speed.bin"), Site.AddressOf("speed.bin"));
        StepUntil(() =>
        {
            speeds.Add(Download.CurrentSpeed);
            return Ended(id);
        }, "the download to end");

        Assert.Contains(speeds, speed => speed > 0f);
        Assert.Equal(0f, Download.CurrentSpeed);
    }

    [Fact]
    public void SettingsReachTheManagerAndEachAgentGetsAHelperObject()
    {
        AddScene(download =>
        {
            download.downloadAgentHelperCount = 2;
            download.timeout = 7f;
            download.flushSize = 4096;
        });

        var manager = FrameworkEntry.GetModule<IDownloadManager>();
        Assert.Equal((7f, 4096, 2), (manager.Timeout, manager.FlushSize, manager.TotalAgentCount));
        Assert.Equal(2, Download.Transform.ChildCount);
        Assert.Equal(["Download Agent Helper - 0", "Download Agent Helper - 1"],
            Enumerable.Range(0, 2).Select(i => Download.Transform.GetChild(i).SceneObject.Name));
        Assert.NotNull(Download.Transform.GetChild(0).SceneObject.GetComponent<DefaultDownloadAgentHelper>());
    }

    [Fact]
    public void UnknownHelperTypeIsLoggedAndLeavesNoAgents()
    {
        AddScene(download => download.downloadAgentHelperTypeName = "No.Such.Helper");

        Assert.Equal(0, Download.TotalAgentCount);
        Assert.Contains(Logged.OfLevel(FrameworkLogLevel.Error), line => line.Contains("No.Such.Helper"));
        // Without agents a download is refused at once instead of waiting in a queue that nothing
        // would serve.
        var error = Assert.Throws<FrameworkException>(() => Download.AddDownload(Site.TargetOf("a.bin"), Site.AddressOf("a.bin")));
        Assert.Contains("download agent helper", error.Message);
    }
}
