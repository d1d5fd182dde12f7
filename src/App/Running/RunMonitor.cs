using Stagecraft;
using Stagecraft.Window;

namespace App.Running;

/// <summary>
/// Decides, after every frame, whether the run goes on: it ends after the frame budget, or, with
/// <c>--quit-after-entry</c>, once the game's first form shows after the game was entered, or when
/// the launcher has not moved on (no download progress, no procedure change) for the give-up
/// seconds of real time before the game was entered. A run without <c>--quit-after-entry</c> never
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
    private int? m_GaveUpAtFrame;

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
        if (framesDone >= LastFrame) world.RequestQuit();
        else RequestScreenshotIfLast(framesDone);
    }

    private string ProcedureName => m_Progress.CurrentProcedure?.GetType().Name ?? "no procedure";

    private int LastFrame
    {
        get
        {
            int last = options.Frames > 0 ? options.Frames : int.MaxValue;
            // One more frame after giving up, so the last frame (and its screenshot) is known ahead.
            if (m_GaveUpAtFrame is { } gaveUp) last = Math.Min(last, gaveUp + 1);
            if (m_Game.EnteredAtFrame is { } entered && options.QuitAfterEntry)
            {
                // One frame past the one the form was seen open in, so the last frame (and its screenshot) shows it.
                last = Math.Min(last, m_Game.FirstFormAtFrame + 1 ?? entered + FramesAfterEntry);
            }
            return last;
        }
    }

    private void RequestScreenshotIfLast(int framesDone)
    {
        if (window is not null && options.ScreenshotPath is { } path && framesDone + 1 == LastFrame) window.RequestScreenshot(path);
    }
}
