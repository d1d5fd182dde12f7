/*
 * Steps a scene frame by frame and lets a RunMonitor look at it after each one, to check when it
 * asks the world to quit and whether it counts that as a failure. A test that needs a game status
 * adds it before Start, which builds the monitor on the stepped clock and calls BeforeFirstFrame.
 * RunSeconds then alternates Step and AfterFrame until the time is used up or World.QuitRequested
 * is set. Progress is simulated by setting the status and by firing events through m_Events, and
 * the result is read from the world, the monitor and the captured log.
 */
using App.Running;
using App.Tests.Support;
using AppFramework.Runtime;
using Stagecraft;
using FrameworkDownloadUpdate = AppFramework.Download.DownloadUpdateEventArgs;

namespace App.Tests;

/// <summary>
/// When a run gives up, on the stepped clock: each frame is <see cref="TestKit.Stepping.FrameSeconds"/>
/// of it, and the monitor reads it as its real time.
/// </summary>
public sealed class RunMonitorTests : AppSceneTest
{
    /// <summary>
    /// Tests run half a second short of this limit or half a second past it, so changing it also
    /// scales the download test, which lasts ten times as long.
    /// </summary>
    private const int GiveUpSeconds = 2;

    private readonly EventComponent m_Events;
    /// <summary>
    /// Counts on across the RunSeconds calls of one test, so the monitor sees one unbroken series
    /// of frame numbers starting at 1.
    /// </summary>
    private int m_Frame;

    public RunMonitorTests()
    {
        AddBase();
        m_Events = AddComponent<EventComponent>();
    }

    [Fact]
    public void A_run_to_the_entry_gives_up_after_the_give_up_seconds_without_progress_and_says_where_it_stood()
    {
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });

        // This runs 1.5 s of the 2 s limit; the next call adds up to 1 s, so the limit falls
        // inside it.
        RunSeconds(monitor, GiveUpSeconds - 0.5);
        Assert.False(World.QuitRequested, "gave up before the give-up seconds had passed");
        RunSeconds(monitor, 1);

        Assert.True(World.QuitRequested, "did not give up once the give-up seconds had passed without progress");
        Assert.True(monitor.Failed);
        Assert.Contains($"had not moved on (no download progress, no procedure change) for {GiveUpSeconds} s of real time, in no procedure", monitor.FailureReason);
    }

    [Fact]
    public void A_download_that_keeps_streaming_is_never_given_up_and_its_end_starts_the_count()
    {
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });

        // Ten times the give-up seconds, a few bytes each second.
        for (int second = 0; second < 10 * GiveUpSeconds; second++)
        {
            // The length grows from 0 to 19000 over the 20 rounds. The gap between events is 1 s,
            // below the 2 s limit, so each one has to restart the count for the run to last 20 s.
            FireDownloadBytes(second * 1000L);
            RunSeconds(monitor, 1);
        }
        Assert.False(World.QuitRequested, "gave up while the download was streaming");

        // The last event already lies 1 s back, so the 2 s limit is passed within this call, which
        // ends early once the quit is requested.
        RunSeconds(monitor, GiveUpSeconds + 0.5);
        Assert.True(World.QuitRequested, "did not give up once the download had stopped");
    }

    [Fact]
    public void A_players_run_never_gives_up()
    {
        var monitor = Start(new AppOptions());

        // Without QuitAfterEntry the limit must not apply at all, so the run goes on for three
        // times the default without any progress.
        RunSeconds(monitor, 3 * AppOptions.DefaultGiveUpSeconds);

        Assert.False(World.QuitRequested);
        Assert.False(monitor.Failed);
        Assert.Equal(string.Empty, monitor.FailureReason);
    }

    [Fact]
    public void Once_the_game_is_entered_the_run_ends_one_frame_after_its_form_is_open_and_its_start_has_settled()
    {
        var status = new SceneObject("GameStatus").AddComponent<Game.HotUpdate.GameStatus>();
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });
        RunSeconds(monitor, 0.5);

        status.Entered = true;
        FireFormOpened();
        // Entered and form open, but not settled: after 1.5 s the monitor must still be waiting,
        // as its 2 s limit for settling counts from the entry.
        RunSeconds(monitor, GiveUpSeconds - 0.5);
        Assert.False(World.QuitRequested, "ended before the game's start had settled");

        status.Settled = true;
        // Settling is the one condition still missing, so a short run is enough; the wait for it
        // would otherwise have lasted until 2 s after the entry.
        RunSeconds(monitor, 0.2);

        Assert.True(World.QuitRequested, "did not end once the game's start had settled");
        Assert.False(monitor.Failed);
        Assert.Contains(Logged.Entries, entry => entry.Message.StartsWith("[App] The game's start has settled", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_whose_start_does_not_settle_within_the_give_up_seconds_after_its_entry_ends_the_run_with_a_warning()
    {
        var status = new SceneObject("GameStatus").AddComponent<Game.HotUpdate.GameStatus>();
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });
        RunSeconds(monitor, 0.5);

        status.Entered = true;
        FireFormOpened();
        // At 2.5 s after the entry the 2 s for settling are over. The game was entered, so the run
        // ends as a success with exactly one warning, and Failed stays false.
        RunSeconds(monitor, GiveUpSeconds + 0.5);

        Assert.True(World.QuitRequested, "waited for a start that did not settle beyond the give-up seconds");
        Assert.False(monitor.Failed);
        Assert.Contains($"[App] The game's start had not settled {GiveUpSeconds} s after its entry", Assert.Single(Logged.OfLevel(AppFramework.FrameworkLogLevel.Warning)));
    }

    [Fact]
    public void A_game_build_whose_status_has_no_settled_property_ends_the_run_once_entered_with_a_warning()
    {
        var statusType = OlderGameStatus.With("Entered");
        var status = new SceneObject("GameStatus").AddComponent(statusType);
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });
        RunSeconds(monitor, 0.5);

        // The status type is only known as a Type at run time, so its property is set by
        // reflection.
        statusType.GetProperty("Entered")!.SetValue(status, true);
        FireFormOpened();
        // Half a second is well below the give-up limit: a status without Settled must end the run
        // soon after the entry, not wait the limit out.
        RunSeconds(monitor, 0.5);

        Assert.True(World.QuitRequested, "did not end once the older game was entered and its form open");
        Assert.False(monitor.Failed);
        Assert.Contains("has no property 'Settled'", Assert.Single(Logged.OfLevel(AppFramework.FrameworkLogLevel.Warning)));
    }

    [Fact]
    public void A_game_build_whose_status_has_no_entered_property_is_logged_once_and_the_run_gives_up_naming_it()
    {
        new SceneObject("GameStatus").AddComponent(OlderGameStatus.With("Settled"));
        var monitor = Start(new AppOptions { QuitAfterEntry = true, GiveUpSeconds = GiveUpSeconds });

        RunSeconds(monitor, GiveUpSeconds + 0.5);

        Assert.True(monitor.Failed);
        // The monitor looks at the status over 2.5 s of frames, yet Single allows one error line,
        // so the missing property must not be reported again on later frames.
        Assert.Contains("has no property 'Entered'", Assert.Single(Logged.OfLevel(AppFramework.FrameworkLogLevel.Error)));
    }

    private RunMonitor Start(AppOptions options)
    {
        // The clock is the scene's unscaled time, so the give-up seconds pass as fast as frames
        // are stepped and do not depend on the speed of the machine.
        var monitor = new RunMonitor(options, World, null, () => TimeSpan.FromSeconds(Time.UnscaledTimeSinceStart));
        monitor.BeforeFirstFrame();
        return monitor;
    }

    private void RunSeconds(RunMonitor monitor, double seconds)
    {
        // Seconds become whole frames by rounding, so a quotient just below a whole number does
        // not lose a frame. The loop stops at the quit request, which makes a further call after
        // it do nothing.
        for (int i = 0; i < Math.Round(seconds / FrameSeconds) && !World.QuitRequested; i++)
        {
            // The step comes first: it moves the clock on by one frame, and the monitor then
            // judges the new time.
            Step();
            monitor.AfterFrame(++m_Frame);
        }
    }

    private void FireFormOpened()
    {
        var form = new SceneObject("Game Form").AddComponent<UIForm>();
        // The framework's event is wrapped in the runtime's event of the same name, which is why
        // the inner one is written with its full namespace.
        m_Events.Fire(this, OpenUIFormSuccessEventArgs.Create(AppFramework.UI.OpenUIFormSuccessEventArgs.Create(form, 0f, null)));
    }

    private void FireDownloadBytes(long currentLength)
    {
        var record = FrameworkDownloadUpdate.Create(1, Path.Combine(DataFolder, "resource.dat.gz"), "https://cdn.example.com/resource.dat.gz", currentLength, null);
        m_Events.Fire(this, DownloadUpdateEventArgs.Create(record));
        // The record goes back to the pool here and may be handed out again, so it must not be
        // used after this line.
        AppFramework.ReferencePool.Release(record);
    }
}
