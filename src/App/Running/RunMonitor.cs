using Stagecraft;
using Stagecraft.Window;

namespace App.Running;

/// <summary>
/// Decides, after every frame, whether the run goes on: it ends after the frame budget, once the
/// game's first form shows after the game was entered (with <c>--quit-after-entry</c>), or when
/// the game has not been entered after the give-up frames. The last frame is known one frame
/// ahead, so the screenshot is asked for before it starts.
/// </summary>
public sealed class RunMonitor(AppOptions options, World world, WindowBackend? window)
{
    /// <summary>How long after the entry a game that opens no form runs with <c>--quit-after-entry</c>.</summary>
    public const int FramesAfterEntry = 20;

    private readonly GameWatch m_Game = new();

    public int FramesDone { get; private set; }

    public bool Entered => m_Game.EnteredAtFrame is not null;

    /// <summary>The game was not entered and the run gave up, or, with <c>--quit-after-entry</c>, ended anyhow.</summary>
    public bool Failed => m_Game.EnteredAtFrame is null && (options.QuitAfterEntry || FramesDone >= options.GiveUpFrames);

    public void BeforeFirstFrame() => RequestScreenshotIfLast(0);

    public void AfterFrame(int framesDone)
    {
        FramesDone = framesDone;
        m_Game.Poll(framesDone);
        if (framesDone >= LastFrame) world.RequestQuit();
        else RequestScreenshotIfLast(framesDone);
    }

    private int LastFrame
    {
        get
        {
            int last = options.Frames > 0 ? options.Frames : int.MaxValue;
            if (m_Game.EnteredAtFrame is { } entered)
            {
                // One frame past the one the form was seen open in, so the last frame (and its screenshot) shows it.
                if (options.QuitAfterEntry) last = Math.Min(last, m_Game.FirstFormAtFrame + 1 ?? entered + FramesAfterEntry);
            }
            else
            {
                last = Math.Min(last, options.GiveUpFrames);
            }
            return last;
        }
    }

    private void RequestScreenshotIfLast(int framesDone)
    {
        if (window is not null && options.ScreenshotPath is { } path && framesDone + 1 == LastFrame) window.RequestScreenshot(path);
    }
}
