/*
 * Tests the download manager without a network: scripted helpers take the place of the transfer
 * and a stepped clock that of real time. A test adds helpers, queues downloads with AddDownload
 * and calls Step, whose update hands waiting downloads to free agents. It then plays the server
 * through the helper with SendBytes, Complete or Fail. The manager writes the bytes to a partial
 * file beside the target, moves it into place on success, and raises events that m_Events keeps as
 * lines.
 */
using AppFramework.Download;
using AppFramework.Resource;
using AppFramework.Tests.Setting;

namespace AppFramework.Tests.Download;

public sealed class DownloadManagerTests : FrameworkTest
{
    private const string Uri = "http://127.0.0.1/file.bin";

    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Moves only when a test advances it, so time-outs and speeds come out the same on each run.
    /// </summary>
    private readonly SteppedClock m_Clock = new();
    private readonly IDownloadManager m_Manager;
    private readonly DownloadEventLog m_Events;
    private readonly List<ScriptedDownloadHelper> m_Helpers = new();

    public DownloadManagerTests()
    {
        // After the base constructor has reset the registry.
        m_Manager = FrameworkEntry.GetModule<IDownloadManager>();
        m_Manager.TimeProvider = m_Clock;
        m_Events = new DownloadEventLog(m_Manager);
    }

    /// <summary>
    /// The folder goes last, after the base is disposed, because a test may leave a download
    /// unfinished with its partial file in there.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// The helper of tests with a single agent. AddHelpers has to run first, as the list starts
    /// empty.
    /// </summary>
    private ScriptedDownloadHelper Helper => m_Helpers[0];

    /// <summary>
    /// Lies in a subfolder that the manager has to create; tests that place files there beforehand
    /// create it themselves.
    /// </summary>
    private string Target => m_Folder["sub/file.bin"];

    private string Partial => Target + ".download";

    private void AddHelpers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var helper = new ScriptedDownloadHelper();
            m_Helpers.Add(helper);
            m_Manager.AddDownloadAgentHelper(helper);
        }
    }

    /// <summary>
    /// Moves the clock and the frame time by the same amount and runs one update. Where the two
    /// must drift apart, a test calls FrameworkEntry.Update directly.
    /// </summary>
    private void Step(float seconds = 0.1f)
    {
        m_Clock.Advance(seconds);
        FrameworkEntry.Update(seconds, seconds);
    }

    /// <summary>
    /// A pattern that differs by seed, so swapped or repeated fragments show up in the file. The
    /// cast keeps the low byte: index 37 with seed 1 gives 260, stored as 4.
    /// </summary>
    private static byte[] Bytes(int length, byte seed) => Enumerable.Range(0, length).Select(i => (byte)(i * 7 + seed)).ToArray();

    [Fact]
    public void FreshDownloadWritesThePartialFileAndMovesItIntoPlace()
    {
        AddHelpers(1);
        byte[] first = Bytes(300, 1), second = Bytes(200, 2);

        int id = m_Manager.AddDownload(Target, Uri, userData: "mine");
        Step();
        Helper.SendBytes(first);
        Helper.SendBytes(second);

        // All 500 bytes are sent by now, yet the target may appear only on completion, so nobody
        // finds a half-written file under the final name.
        Assert.False(File.Exists(Target));
        Helper.Complete(500);

        Assert.Equal(["GET " + Uri], Helper.Calls);
        Assert.Equal([$"start {id} at 0", $"update {id} at 300", $"update {id} at 500", $"success {id} with 500"], m_Events.Lines);
        Assert.Equal(["mine"], m_Events.UserData);
        Assert.Equal([.. first, .. second], File.ReadAllBytes(Target));
        Assert.False(File.Exists(Partial));
        // The agent still counts as working right after the success; the next update frees it and
        // resets its helper.
        Assert.Equal(1, m_Manager.WorkingAgentCount);

        Step();

        Assert.Equal(1, m_Manager.FreeAgentCount);
        Assert.Equal("reset", Helper.Calls[^1]);
    }

    /// <summary>
    /// An empty partial file counts as none: the helper is asked for the whole file, not for a
    /// range from 0.
    /// </summary>
    public static TheoryData<int, long, string> PartialFiles => new()
    {
        // bytes already in the partial file, start length, what the helper is asked
        { 0, 0, "GET " + Uri },
        { 100, 100, "GET " + Uri + " from 100" },
    };

    [Theory]
    [MemberData(nameof(PartialFiles))]
    public void DownloadResumesFromTheLengthOfTheFileLeftBefore(int existing, long startLength, string call)
    {
        AddHelpers(1);
        byte[] before = Bytes(existing, 3), rest = Bytes(50, 4);
        Directory.CreateDirectory(Path.GetDirectoryName(Partial)!);
        File.WriteAllBytes(Partial, before);

        int id = m_Manager.AddDownload(Target, Uri);
        Step();
        Helper.SendBytes(rest);
        // The helper reports only the bytes of this attempt, 50, while the events count the whole
        // file: 100 left before plus 50 gives 150.
        Helper.Complete(rest.Length);

        Assert.Equal([call], Helper.Calls);
        Assert.Equal([$"start {id} at {startLength}", $"update {id} at {startLength + 50}", $"success {id} with {startLength + 50}"], m_Events.Lines);
        Assert.Equal([.. before, .. rest], File.ReadAllBytes(Target));
    }

    public static TheoryData<int?, int[], bool> StreamedHashes => new()
    {
        // bytes already in the partial file (null: no file), fragment lengths (flush size 100), whether the success carries a hash
        { null, [40, 250, 30], true },
        { 0, [40, 60], true },
        { 100, [40, 250], false },
    };

    /// <summary>
    /// The hash is built from the bytes as they pass through, so it covers the whole file only if
    /// the attempt began at 0. With 100 bytes left from before it must be null rather than the hash
    /// of a part.
    /// </summary>
    [Theory]
    [MemberData(nameof(StreamedHashes))]
    public void SuccessCarriesTheHashOfTheWholeFileOnlyWhenThisAttemptWroteAllOfIt(int? existing, int[] fragments, bool hashed)
    {
        AddHelpers(1);
        m_Manager.FlushSize = 100;
        if (existing is { } length)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Partial)!);
            File.WriteAllBytes(Partial, Bytes(length, 9));
        }
        // Starts at 0 and not at null, so the row that expects null can not pass just because the
        // handler never ran.
        int? hashCode = 0;
        m_Manager.DownloadSuccess += (_, e) => hashCode = e.HashCode;
        m_Manager.AddDownload(Target, Uri);
        Step();

        // Against a flush size of 100, the fragments of 40, 250 and 30 bytes mix small ones that
        // wait with one larger than the limit, and the hash must follow their order.
        for (int i = 0; i < fragments.Length; i++) Helper.SendBytes(Bytes(fragments[i], (byte)i));
        Helper.Complete(fragments.Sum());

        Assert.Equal(hashed ? ResourceFile.HashOfFile(Target).HashCode : null, hashCode);
    }

    [Fact]
    public void CompletedDownloadReplacesAnExistingTarget()
    {
        AddHelpers(1);
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        // Longer than the three new bytes on purpose: writing over the old file without replacing
        // it would leave its tail behind.
        File.WriteAllText(Target, "old content that is longer than the new one");

        m_Manager.AddDownload(Target, Uri);
        Step();
        Helper.SendBytes([1, 2, 3]);
        Helper.Complete(3);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
    }

    /// <summary>
    /// The partial file stays after an error if it holds bytes and the helper did not ask for its
    /// deletion. An empty one is removed either way.
    /// </summary>
    [Theory]
    [InlineData(120, false, true)]
    [InlineData(120, true, false)]
    [InlineData(0, false, false)]
    public void HelperErrorKeepsThePartialFileForAResumeUnlessToldOrEmpty(int received, bool deleteDownloading, bool partialKept)
    {
        AddHelpers(1);
        // Above the 120 bytes received, so these are still pending when the error comes. The kept
        // file must hold them all, which means a failure writes out what is pending.
        m_Manager.FlushSize = 1000;
        int id = m_Manager.AddDownload(Target, Uri);
        Step();
        if (received > 0) Helper.SendBytes(Bytes(received, 5));

        Helper.Fail(deleteDownloading, "404 Not Found");

        Assert.Equal($"failure {id}: 404 Not Found", m_Events.Lines[^1]);
        Assert.Equal(partialKept, File.Exists(Partial));
        if (partialKept) Assert.Equal(Bytes(received, 5), File.ReadAllBytes(Partial));
        Assert.False(File.Exists(Target));
    }

    /// <summary>
    /// Pending bytes are written when they reach the flush size, so 40 + 60 puts 100 on disk. A
    /// fragment that would go past it first pushes out what waits: of 40, 40, 40 the first 80 are
    /// written and the last 40 wait. One as large as the flush size does not wait, so 40 and 250
    /// give 290.
    /// </summary>
    public static TheoryData<int, int[], long> Flushes => new()
    {
        // flush size, fragment lengths, bytes on disk before completion
        { 100, [40, 40], 0 },
        { 100, [40, 60], 100 },
        { 100, [40, 40, 40], 80 },
        { 100, [250], 250 },
        { 100, [40, 250], 290 },
    };

    [Theory]
    [MemberData(nameof(Flushes))]
    public void BytesReachTheDiskOnceTheFlushSizeIsPending(int flushSize, int[] fragments, long onDisk)
    {
        AddHelpers(1);
        m_Manager.FlushSize = flushSize;
        m_Manager.AddDownload(Target, Uri);
        Step();

        foreach (int length in fragments) Helper.SendBytes(Bytes(length, 6));

        // Reading the length needs an existing file, so the partial file has to be there even in
        // the row where nothing has been flushed.
        Assert.Equal(onDisk, new FileInfo(Partial).Length);
        Helper.Complete(fragments.Sum());
        Assert.Equal(fragments.Sum(), new FileInfo(Target).Length);
    }

    [Fact]
    public void NoProgressForTheTimeoutResetsTheHelperAndFailsWithTimeout()
    {
        AddHelpers(1);
        m_Manager.Timeout = 1f;
        int id = m_Manager.AddDownload(Target, Uri);
        // This update starts the download; the time-out is counted from here on.
        Step(0.5f);

        // Progress keeps it alive past the time-out...
        for (int i = 0; i < 4; i++)
        {
            // Each gap of 0.6 s is below the time-out of 1 s, though the four together make 2.4 s.
            Step(0.6f);
            Helper.SendBytes([1]);
        }
        Assert.DoesNotContain(m_Events.Lines, line => line.StartsWith("failure"));

        // ...and a quiet second ends it.
        Step(0.6f);
        // The second quiet step brings the time since the last byte to 1.2 s, past the limit.
        Step(0.6f);

        Assert.Equal($"failure {id}: Timeout", m_Events.Lines[^1]);
        Assert.Equal("reset", Helper.Calls[^1]);
        // The four single bytes survive the time-out, so a later attempt can resume from them.
        Assert.Equal(4, new FileInfo(Partial).Length);
    }

    [Fact]
    public void TheTimeoutCountsRealTimeOnTheManagersClockNotTheFrameTimes()
    {
        AddHelpers(1);
        m_Manager.Timeout = 1f;
        int id = m_Manager.AddDownload(Target, Uri);
        Step();

        // Frames that skip their waits step the frame time far ahead of real time.
        for (int i = 0; i < 5; i++) FrameworkEntry.Update(10f, 10f);
        // Fifty seconds of frame time have passed while the manager's clock stood still, so no
        // time-out is due.
        Assert.DoesNotContain(m_Events.Lines, line => line.StartsWith("failure"));

        // One second on the clock equals the time-out, and reaching it is enough to fail.
        Step(1f);
        Assert.Equal($"failure {id}: Timeout", m_Events.Lines[^1]);
    }

    [Fact]
    public void ATransferBelowTheLowSpeedLimitForItsWindowFailsAlthoughEveryByteKeepsTheTimeoutAway()
    {
        AddHelpers(1);
        m_Manager.Timeout = 1f;
        m_Manager.LowSpeedLimit = 100;
        m_Manager.LowSpeedTime = 2f;
        int id = m_Manager.AddDownload(Target, Uri);
        // Starts the transfer without moving the clock, so the two-second windows line up with the
        // loops of four half-second steps below.
        Step(0f);

        // A first window at the limit goes on...
        for (int i = 0; i < 4; i++)
        {
            // Four times 50 bytes in 2 s make exactly 100 bytes a second. Only a speed below the
            // limit fails, so this window passes.
            Helper.SendBytes(new byte[50]);
            Step(0.5f);
        }
        Assert.DoesNotContain(m_Events.Lines, line => line.StartsWith("failure"));

        // ...a window of a byte every half second ends it.
        for (int i = 0; i < 4; i++)
        {
            // Four bytes in 2 s are 2 bytes a second. One arrives every half second, so the
            // one-second time-out never triggers and only the low-speed rule can end the transfer.
            Helper.SendBytes([1]);
            Step(0.5f);
        }

        Assert.Equal($"failure {id}: '{Uri}' arrived at 2 bytes a second over the last 2 s, below the low-speed limit of 100 bytes a second over 2 s.", m_Events.Lines[^1]);
        Assert.Equal("reset", Helper.Calls[^1]);
        // The 200 bytes of the first window and the 4 of the second stay in the partial file.
        Assert.Equal(204, new FileInfo(Partial).Length);
    }

    [Fact]
    public void LowSpeedLimitMustNotBeNegativeAndItsTimePositive()
    {
        Assert.Throws<FrameworkException>(() => m_Manager.LowSpeedLimit = -1);
        Assert.Throws<FrameworkException>(() => m_Manager.LowSpeedTime = 0f);
        // Zero is allowed for the limit but not for its time. The refused assignment above must
        // have left the time at its default.
        m_Manager.LowSpeedLimit = 0;
        Assert.Equal((0, DownloadManager.DefaultLowSpeedTime), (m_Manager.LowSpeedLimit, m_Manager.LowSpeedTime));
    }

    [Fact]
    public void OneAgentTakesDownloadsByPriorityThenInOrder()
    {
        AddHelpers(1);
        var started = new List<string>();
        m_Manager.DownloadStart += (_, e) => started.Add(e.DownloadUri);
        // The name doubles as the address, so the start events spell out the order. b and d share
        // priority 5 and go in the order they were added, then c with 1, then a and e with 0.
        foreach (var (name, priority) in new[] { ("a", 0), ("b", 5), ("c", 1), ("d", 5), ("e", 0) })
            m_Manager.AddDownload(m_Folder[name], name, priority: priority);

        for (int i = 0; i < 5; i++)
        {
            // One step both frees the agent of the download completed in the previous round and
            // starts the next one; otherwise five rounds would not start five downloads.
            Step();
            Helper.Complete(0);
        }

        Assert.Equal(["b", "d", "c", "a", "e"], started);
    }

    [Fact]
    public void SeveralAgentsWorkAtOnceAndTheRestWait()
    {
        AddHelpers(3);
        var ids = Enumerable.Range(0, 5).Select(i => m_Manager.AddDownload(m_Folder[$"f{i}"], $"{Uri}?{i}")).ToArray();

        Step();

        // Five downloads on three agents: three are running, none is free and two wait.
        Assert.Equal((3, 0, 3, 2), (m_Manager.TotalAgentCount, m_Manager.FreeAgentCount, m_Manager.WorkingAgentCount, m_Manager.WaitingTaskCount));
        Assert.All(m_Helpers, helper => Assert.True(helper.IsTransferring));
        m_Helpers[1].SendBytes([9]);
        m_Helpers[1].Complete(1);
        Step();

        // The agent that finished f1 took the fourth download in the same step, so three still
        // work and one is left waiting.
        Assert.Equal((3, 1), (m_Manager.WorkingAgentCount, m_Manager.WaitingTaskCount));
        Assert.Equal([9], File.ReadAllBytes(m_Folder["f1"]));
        Assert.Contains($"start {ids[3]} at 0", m_Events.Lines);
    }

    [Fact]
    public void PausedManagerStartsNothingNew()
    {
        AddHelpers(1);
        m_Manager.Paused = true;
        m_Manager.AddDownload(Target, Uri);

        // A paused manager still accepts downloads; they stay in the queue and the helper is not
        // called until the pause ends.
        Step();
        Assert.Empty(Helper.Calls);
        Assert.Equal(1, m_Manager.WaitingTaskCount);

        m_Manager.Paused = false;
        Step();
        Assert.Equal(["GET " + Uri], Helper.Calls);
    }

    [Fact]
    public void RemovingADownloadInProgressResetsTheHelperAndKeepsThePartialFile()
    {
        AddHelpers(1);
        int id = m_Manager.AddDownload(Target, Uri);
        Step();
        Helper.SendBytes(Bytes(10, 7));

        Assert.True(m_Manager.RemoveDownload(id));
        // Reports that come after the removal must change neither the file nor the events: the
        // partial file keeps its first 10 bytes only.
        Helper.SendBytes(Bytes(10, 8));
        Helper.Complete(20);

        Assert.Equal("reset", Helper.Calls[^1]);
        Assert.Equal([$"start {id} at 0", $"update {id} at 10"], m_Events.Lines);
        Assert.Equal(Bytes(10, 7), File.ReadAllBytes(Partial));
        // No step has run since the removal, so RemoveDownload itself has to free the agent. The
        // second removal returns false because the id is gone.
        Assert.Equal((1, 0), (m_Manager.FreeAgentCount, m_Manager.WorkingAgentCount));
        Assert.False(m_Manager.RemoveDownload(id));
    }

    [Fact]
    public void RemovingAllDropsWaitingAndWorkingDownloads()
    {
        AddHelpers(2);
        for (int i = 0; i < 5; i++) m_Manager.AddDownload(m_Folder[$"f{i}"], Uri);
        Step();

        // The count covers both kinds: two downloads in progress and three still waiting.
        Assert.Equal(5, m_Manager.RemoveAllDownloads());

        Assert.Equal((2, 0, 0), (m_Manager.FreeAgentCount, m_Manager.WorkingAgentCount, m_Manager.WaitingTaskCount));
        Assert.All(m_Helpers, helper => Assert.False(helper.IsTransferring));
    }

    [Fact]
    public void StartHandlerMayRemoveTheDownloadItStarts()
    {
        AddHelpers(1);
        // The removal happens inside the manager's own start event, before the helper was asked
        // for anything. The manager must notice on return and not begin the transfer, so the
        // helper sees a reset and no GET.
        m_Manager.DownloadStart += (_, e) => m_Manager.RemoveDownload(e.SerialId);
        m_Manager.AddDownload(Target, Uri);

        Step();
        Step();

        Assert.Equal(["reset"], Helper.Calls);
        Assert.Equal(1, m_Manager.FreeAgentCount);
    }

    [Fact]
    public void SpeedFollowsTheBytesOfRecentUpdatesAndIsZeroWhenIdle()
    {
        AddHelpers(1);
        m_Manager.AddDownload(Target, Uri);
        Step();
        Assert.Equal(0f, m_Manager.CurrentSpeed);

        // 1000 bytes every 0.1 s for 3 s.
        for (int frame = 0; frame < 30; frame++)
        {
            Helper.SendBytes(new byte[1000]);
            Step();
        }
        // 1000 bytes every 0.1 s are 10000 bytes a second; the range allows a tenth either way.
        Assert.InRange(m_Manager.CurrentSpeed, 9000f, 11000f);

        Helper.Complete(30_000);
        Step();
        // The speed drops to zero in the step after completion instead of fading out with the
        // older updates.
        Assert.Equal(0f, m_Manager.CurrentSpeed);
    }

    [Fact]
    public void TargetThatCanNotBeCreatedFailsNamingThePartialFile()
    {
        AddHelpers(1);
        // A plain file stands where the target's folder would have to be, so the partial file can
        // not be opened.
        File.WriteAllText(m_Folder["plain-file"], "x");
        string target = m_Folder["plain-file/inside.bin"];

        int id = m_Manager.AddDownload(target, Uri);
        Step();

        // The failure is the only event: a download whose file can not be opened never reports a
        // start, and its helper is never asked.
        Assert.Single(m_Events.Lines);
        Assert.StartsWith($"failure {id}: Can not open '{target}.download'", m_Events.Lines[0]);
        Assert.DoesNotContain(Helper.Calls, call => call.StartsWith("GET"));
        Step();
        Assert.Equal(1, m_Manager.FreeAgentCount);
    }

    [Fact]
    public void HelperThatReportsBytesItNeverDeliveredFailsTheDownload()
    {
        AddHelpers(1);
        int id = m_Manager.AddDownload(Target, Uri);
        Step();
        Helper.SendBytes([1, 2]);
        // Adds 5 to the reported length without handing over any bytes, so 7 are reported but only
        // 2 reach the file.
        Helper.SendLengthOnly(5);

        // The total agrees with the reported lengths, so only a comparison with the bytes actually
        // written can reveal the gap.
        Helper.Complete(7);

        Assert.Equal($"failure {id}: The helper reported 7 bytes of '{Uri}' but delivered 2 to '{Partial}'.", m_Events.Lines[^1]);
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void ReportsAfterTheEndOfADownloadAreIgnored()
    {
        AddHelpers(1);
        m_Manager.AddDownload(Target, Uri);
        Step();
        Helper.Fail(false, "first");
        // No step has run since the failure, so the agent has not been freed yet. Reports arriving
        // in this gap must add no event and create no target.
        int lines = m_Events.Lines.Count;

        Helper.SendBytes([1]);
        Helper.Complete(1);

        Assert.Equal(lines, m_Events.Lines.Count);
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void FailureWithNobodyListeningIsLogged()
    {
        // A manager of its own, because m_Manager already has the event log listening for
        // failures. It is outside FrameworkEntry, so the test updates it and shuts it down by
        // hand.
        var manager = new DownloadManager();
        var helper = new ScriptedDownloadHelper();
        manager.AddDownloadAgentHelper(helper);
        manager.AddDownload(Target, Uri);
        manager.Update(0.1f, 0.1f);

        helper.Fail(false, "503 Service Unavailable");

        Assert.Contains(Logged.OfLevel(FrameworkLogLevel.Warning), line => line.Contains(Uri) && line.Contains("503 Service Unavailable"));
        manager.Shutdown();
    }

    [Fact]
    public void ShutdownResetsEveryHelper()
    {
        AddHelpers(2);
        // Only one download for two helpers, so the shutdown has to reset the idle one as well as
        // the busy one.
        m_Manager.AddDownload(m_Folder["a"], Uri);
        Step();

        FrameworkEntry.Shutdown();

        Assert.All(m_Helpers, helper => Assert.Equal("reset", helper.Calls[^1]));
    }

    [Theory]
    [InlineData("", Uri, "Download path is invalid")]
    [InlineData("x.bin", "", "Download uri is invalid")]
    public void InvalidDownloadsAreRefused(string path, string uri, string expected)
    {
        // With an agent in place, the refusal can only come from the path or the address, not from
        // the lack of agents.
        AddHelpers(1);
        var error = Assert.Throws<FrameworkException>(() => m_Manager.AddDownload(path, uri));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void DownloadWithoutAgentsIsRefusedNamingTheAddress()
    {
        // No helper was added, so the download could never start; it is refused at once instead of
        // waiting in the queue.
        var error = Assert.Throws<FrameworkException>(() => m_Manager.AddDownload(Target, Uri));
        Assert.Contains(Uri, error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void FlushSizeMustBePositive(int flushSize) =>
        Assert.Throws<FrameworkException>(() => m_Manager.FlushSize = flushSize);

    /// <summary>
    /// NaN needs a row of its own because each ordered comparison with it is false, so a plain test
    /// for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeoutMustBePositiveAndFinite(float timeout) =>
        Assert.Throws<FrameworkException>(() => m_Manager.Timeout = timeout);
}
