/*
 * Checks that bytes reach the partial file without help from the frame loop, while progress, speed
 * and ends still surface on the main thread. The tests separate the two sides by polling the
 * file's length with SpinWait while no frame runs, then stepping frames to let the results come
 * through. Flush sizes and server delays are chosen so that a transfer is still running at the
 * moment of interest. The disk tests point the target at a small disk, prepared before the
 * download is added, to make a write or an open fail.
 */
using AppFramework.Download;
using ContentServer;

namespace AppFramework.Runtime.Tests.Download;

/// <summary>
/// Partial files are written off the main thread as the bytes arrive; the main thread takes up the
/// progress and the ends. What that must not break: stopping, the reports' thread, failed writes.
/// </summary>
public sealed class DownloadWritingTests : DownloadSceneTest
{
    /// <summary>
    /// Bounds the polling in real time. It is only used up when the bytes fail to arrive, so a
    /// generous value costs a passing test nothing.
    /// </summary>
    private static readonly TimeSpan s_WriteLimit = TimeSpan.FromSeconds(30);

    private string PartialOf(string name) => Site.TargetOf(name) + ".download";

    /// <summary>
    /// Counts a missing file as 0, because polling can begin before the partial file has been
    /// created.
    /// </summary>
    private long PartialLength(string name) => File.Exists(PartialOf(name)) ? new FileInfo(PartialOf(name)).Length : 0;

    [Fact]
    public void A_transfer_writes_its_partial_file_while_no_frame_runs()
    {
        const int Length = 8 * 1024 * 1024;
        const int FlushSize = 64 * 1024;
        AddScene(download => download.flushSize = FlushSize);
        byte[] content = Site.Serve("frameless.bin", Length);

        int id = Download.AddDownload(Site.TargetOf("frameless.bin"), Site.AddressOf("frameless.bin"));
        // The agent takes the download and sends its request in this frame; no other frame runs until the bytes are on disk.
        Step();
        // Less than one flush size may still be missing from the disk, so the wait is for more
        // than 8,388,608 - 65,536 = 8,323,072 bytes rather than for the full length.
        bool written = SpinWait.SpinUntil(() => PartialLength("frameless.bin") > Length - FlushSize, s_WriteLimit);

        Assert.True(written, $"{PartialLength("frameless.bin")} of {Length} bytes reached the partial file while no frame ran");
        // Nearly all bytes are on disk, yet no end may be reported until a frame takes it up.
        Assert.False(Ended(id));
        StepUntil(() => Ended(id), "the download to end");
        Assert.Equal($"success {id} with {Length}", Events[^1]);
        Assert.Equal(content, File.ReadAllBytes(Site.TargetOf("frameless.bin")));
    }

    [Fact]
    public void Once_a_download_is_removed_while_its_bytes_are_written_its_partial_file_never_changes_again()
    {
        // Every byte goes to disk at once, so a late write would show.
        AddScene(download => download.flushSize = 1);
        byte[] content = Site.Serve("streaming.bin", 32 * 1024 * 1024);
        // 32 MiB in chunks of 16 KiB are 2,048 chunks. At a millisecond or more each they take
        // over two seconds, so the transfer is still running when the file passes 1 MiB.
        Site.Server.Faults.Add("/streaming.bin", Fault.DelayPerChunk(TimeSpan.FromMilliseconds(1), chunkSize: 16 * 1024));
        int id = Download.AddDownload(Site.TargetOf("streaming.bin"), Site.AddressOf("streaming.bin"));
        Step();
        Assert.True(SpinWait.SpinUntil(() => PartialLength("streaming.bin") > 1024 * 1024, s_WriteLimit), "the bytes never reached the partial file");

        Assert.True(Download.RemoveDownload(id));
        // Measured right after the removal returns, so writing must have stopped by then, not
        // merely been asked to stop.
        long atRemoval = PartialLength("streaming.bin");
        // The sleep gives a late background write time to show, and the frames after it do the
        // same for a late report.
        Thread.Sleep(200);
        Step(3);

        Assert.Equal(atRemoval, PartialLength("streaming.bin"));
        Assert.Equal(content[..(int)atRemoval], File.ReadAllBytes(PartialOf("streaming.bin")));
        Assert.False(Ended(id));
        // Progress may not claim more bytes than the file held at the removal. The number is
        // parsed from the text behind the id.
        Assert.DoesNotContain(Events, line => line.StartsWith($"update {id} at ") && long.Parse(line[$"update {id} at ".Length..]) > atRemoval);
    }

    [Fact]
    public void Progress_speed_and_the_end_are_reported_on_the_main_thread()
    {
        AddScene(download => download.flushSize = 64 * 1024);
        Site.Serve("threads.bin", 4 * 1024 * 1024);
        var manager = FrameworkEntry.GetModule<IDownloadManager>();
        var threads = new HashSet<int>();
        var speeds = new List<float>();
        // Listens to the manager itself, since the bus delivers during a step and could hide which
        // thread raised the event.
        manager.DownloadUpdate += (_, _) =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            speeds.Add(manager.CurrentSpeed);
        };
        manager.DownloadSuccess += (_, _) => threads.Add(Environment.CurrentManagedThreadId);

        int id = Download.AddDownload(Site.TargetOf("threads.bin"), Site.AddressOf("threads.bin"));
        StepUntil(() =>
        {
            speeds.Add(Download.CurrentSpeed);
            return Ended(id);
        }, "the download to end");

        // The set must hold exactly one id, that of the thread running this test, which also steps
        // the frames.
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.Contains(speeds, speed => speed > 0f);
        Assert.Equal($"update {id} at {4 * 1024 * 1024}", Events[^2]);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_download_fails_naming_its_partial_file_which_keeps_only_what_arrived()
    {
        AddScene(download => download.flushSize = 64 * 1024);
        byte[] content = Site.Serve("large.bin", 4 * 1024 * 1024);
        using var disk = new SmallDisk(1024);
        // Filled before the download starts, so that the 4 MiB file runs out of room on the way.
        disk.FillLeaving(256);
        string target = disk["large.bin"];

        int id = Download.AddDownload(target, Site.AddressOf("large.bin"));
        StepUntil(() => Ended(id), "the download to end");

        Assert.StartsWith($"failure {id}: Can not write to '{target}.download' while downloading '{Site.AddressOf("large.bin")}': No space left on device", Events[^1]);
        Assert.False(File.Exists(target));
        // The partial file may be absent if no write succeeded; an empty array then passes the
        // prefix check below.
        byte[] partial = File.Exists(target + ".download") ? File.ReadAllBytes(target + ".download") : [];
        Assert.Equal(content[..partial.Length], partial);
        Assert.Equal(0, Download.WorkingAgentCount);
    }

    [SmallDiskFact]
    public void In_a_folder_that_can_not_be_written_the_download_fails_naming_its_partial_file()
    {
        AddScene();
        Site.Serve("refused.bin", 1000);
        using var disk = new SmallDisk(256);
        disk.MakeReadOnly();
        string target = disk["refused.bin"];

        int id = Download.AddDownload(target, Site.AddressOf("refused.bin"));
        StepUntil(() => Ended(id), "the download to end");

        Assert.StartsWith($"failure {id}: Can not open '{target}.download' to download '{Site.AddressOf("refused.bin")}' into:", Events[^1]);
        Assert.Contains("Read-only file system", Events[^1]);
        // The partial file has to be opened before a request goes out, so a folder that refuses it
        // causes no traffic.
        Assert.Empty(Site.Server.Served);
    }

    [Fact]
    public void The_fragment_window_reaches_every_helper_now_and_later_and_must_be_positive()
    {
        AddScene(download =>
        {
            download.downloadAgentHelperCount = 2;
            download.fragmentWindow = 3;
        });
        var helpers = Enumerable.Range(0, 2).Select(i => Download.Transform.GetChild(i).SceneObject.GetComponent<DownloadAgentHelperBase>()!).ToArray();

        Assert.All(helpers, helper => Assert.Equal(3, helper.FragmentWindow));
        // Setting the property must reach helpers that already exist, not just those created
        // later.
        Download.FragmentWindow = 16;
        Assert.All(helpers, helper => Assert.Equal(16, helper.FragmentWindow));
        var error = Assert.Throws<FrameworkException>(() => Download.FragmentWindow = 0);
        Assert.Contains("Fragment window 0 is invalid", error.Message);
        // A refused value leaves the previous one in force.
        Assert.Equal(16, Download.FragmentWindow);
    }
}
