using AppFramework;
using Stagecraft;
using Stagecraft.Window;

namespace App.Running;

/// <summary>
/// Decides, after every frame, whether the run goes on: it ends after the frame budget, or, with
/// <c>--quit-after-entry</c>, once the game's first form shows after the game was entered and the
/// game's start has settled (or has not within the give-up seconds after the entry), or when the
/// launcher has not moved on (no download progress, no procedure change) for the give-up seconds of
/// real time before the game was entered. A run without <c>--quit-after-entry</c> never
/// gives up: a player's update may take as long as it takes. The last frame is known one frame
/// ahead, so the screenshot is asked for before it starts.
/// </summary>
/// <param name="realTime">Time since some fixed start, not stepped: frames that skip their waits do not make it pass faster.</param>
public sealed class RunMonitor(AppOptions options, World world, WindowBackend? window, Func<TimeSpan> realTime)
{
    /// <summary>How long after the entry a game that opens no form runs with <c>--quit-after-entry</c>.</summary>
    public const int FramesAfterEntry = 20;

    private readonly GameWatch m_Game = new();
    private readonly LauncherProgress m_Progress = new();
    private TimeSpan m_LastProgressAt;
    private TimeSpan? m_EnteredAt;
    private int? m_GaveUpAtFrame;
    private int? m_GaveUpSettlingAtFrame;

    public int FramesDone { get; private set; }

    public bool Entered => m_Game.EnteredAtFrame is not null;

    /// <summary>With <c>--quit-after-entry</c>, the run ended before the game was entered.</summary>
    public bool Failed => options.QuitAfterEntry && !Entered;

    /// <summary>Why the run failed, for the App's last words; empty when it did not.</summary>
    public string FailureReason =>
        !Failed ? string.Empty
        : m_GaveUpAtFrame is { } frame ? $"Gave up: the game was not entered, and the launcher had not moved on (no download progress, no procedure change) for {options.StallSeconds} s of real time, in {ProcedureName} at frame {frame}."
        : $"Gave up: the game was not entered within {FramesDone} frames.";

    public void BeforeFirstFrame()
    {
        m_LastProgressAt = realTime();
        RequestScreenshotIfLast(0);
    }

    public void AfterFrame(int framesDone)
    {
        FramesDone = framesDone;
        m_Game.Poll(framesDone);
        if (m_Progress.Poll()) m_LastProgressAt = realTime();
        if (m_GaveUpAtFrame is null && options.QuitAfterEntry && !Entered && realTime() - m_LastProgressAt >= TimeSpan.FromSeconds(options.StallSeconds))
            m_GaveUpAtFrame = framesDone;
        if (Entered) WatchSettling(framesDone);
        if (framesDone >= LastFrame) world.RequestQuit();
        else RequestScreenshotIfLast(framesDone);
    }

    // A step the game awaits may take as long as a request's time-out; one that takes longer than
    // the give-up seconds does not hold the run up for good.
    private void WatchSettling(int framesDone)
    {
        m_EnteredAt ??= realTime();
        if (!options.QuitAfterEntry || m_Game.SettledAtFrame is not null || m_GaveUpSettlingAtFrame is not null) return;
        if (realTime() - m_EnteredAt.Value < TimeSpan.FromSeconds(options.StallSeconds)) return;
        m_GaveUpSettlingAtFrame = framesDone;
        Log.Warning("[App] The game's start had not settled {0} s after its entry (frame {1}): the run ends without waiting for it.", options.StallSeconds, framesDone);
    }

    private string ProcedureName => m_Progress.CurrentProcedure?.GetType().Name ?? "no procedure";

    private int LastFrame
    {
        get
        {
            int last = options.Frames > 0 ? options.Frames : int.MaxValue;
            // One more frame after giving up, so the last frame (and its screenshot) is known ahead.
            if (m_GaveUpAtFrame is { } gaveUp) last = Math.Min(last, gaveUp + 1);
            if (m_Game.EnteredAtFrame is { } entered && options.QuitAfterEntry && (m_Game.SettledAtFrame ?? m_GaveUpSettlingAtFrame) is { } settled)
            {
                // One frame past the one the form was seen open in and past the one the start settled in, so the last frame (and its screenshot) shows both.
                last = Math.Min(last, Math.Max(m_Game.FirstFormAtFrame + 1 ?? entered + FramesAfterEntry, settled + 1));
            }
            return last;
        }
    }

    private void RequestScreenshotIfLast(int framesDone)
    {
        if (window is not null && options.ScreenshotPath is { } path && framesDone + 1 == LastFrame) window.RequestScreenshot(path);
    }
}
