using EndToEnd.Support;

namespace EndToEnd;

/// <summary>
/// The App in a window (under Xvfb when there is no display): what the player sees while the game
/// loads and once it runs. Colours are the ones the templates author.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private static readonly Raylib_cs.Color s_WaitingStrip = Screenshot.Authored(0.07f, 0.09f, 0.16f);
    private static readonly Raylib_cs.Color s_WaitingAccent = Screenshot.Authored(0.98f, 0.72f, 0.23f);
    private static readonly Raylib_cs.Color s_SplashBackdrop = Screenshot.Authored(0.973f, 0.961f, 0.929f);
    private static readonly Raylib_cs.Color s_GamePanel = Screenshot.Authored(0.06f, 0.08f, 0.12f);
    private static readonly Raylib_cs.Color s_GameTitle = Screenshot.Authored(0.45f, 0.9f, 0.55f);

    private readonly TempFolder m_Temp = new();

    [Fact]
    public void While_the_game_loads_the_waiting_strip_shows_over_the_splash()
    {
        string path = m_Temp["waiting.png"];

        // Early enough that the two-second splash still plays, late enough that the game's loading has begun.
        var run = AppProcess.Run(["--frames", "15", "--screenshot", path, "--data-dir", m_Temp["data"]], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // The strip is 104 pixels along the bottom, its top 4 the accent line.
        shot.AssertFilled("the waiting strip, left of its steps", 8, 8, 32, 96, s_WaitingStrip);
        shot.AssertFilled("the waiting strip's accent line", 0, 101, shot.Width, 103, s_WaitingAccent);
        shot.AssertFilled("the splash's backdrop above the strip", 8, 600, 200, 712, s_SplashBackdrop);
    }

    [Fact]
    public void Once_the_game_is_entered_its_form_replaces_the_waiting_form()
    {
        string path = m_Temp["entered.png"];

        var run = AppProcess.Run(["--quit-after-entry", "--screenshot", path, "--data-dir", m_Temp["data"]], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(path);
        // The left margin of the game's form, from the bottom (where the waiting strip was) to the top.
        shot.AssertFilled("the game form's panel", 8, 8, 32, 712, s_GamePanel);
        Assert.True(shot.Count(0, 620, shot.Width, shot.Height, s_GameTitle) > 500, "The game form's title is not on screen.");
    }

    public void Dispose() => m_Temp.Dispose();
}
