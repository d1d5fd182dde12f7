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
    private static readonly Raylib_cs.Color s_LoadingStage = Screenshot.Authored(0.05f, 0.07f, 0.12f);
    private static readonly Raylib_cs.Color s_BarFill = Screenshot.Authored(0.18f, 0.72f, 0.66f);
    private static readonly Raylib_cs.Color s_BarTrack = Screenshot.Authored(0.14f, 0.17f, 0.26f);
    private static readonly Raylib_cs.Color s_GizmoCapsule = Screenshot.Authored(1f, 0.8f, 0.2f);
    private static readonly Raylib_cs.Color s_GizmoFigures = Screenshot.Authored(0.5f, 0.5f, 0.5f);

    private readonly TempFolder m_Temp = new("end-to-end-");

    [Fact]
    public void While_the_game_loads_the_waiting_strip_shows_over_the_splash()
    {
        string path = m_Temp["waiting.png"];

        // Early enough that the two-second splash still plays, late enough that the game's loading has begun.
        var run = AppProcess.Run(["--resource-mode", "package", "--frames", "15", "--screenshot", path, "--data-dir", m_Temp["data"]], window: true);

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

        var run = AppProcess.Run(["--resource-mode", "package", "--quit-after-entry", "--screenshot", path, "--data-dir", m_Temp["data"]], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(path);
        // The left margin of the game's form, from the bottom (where the waiting strip was) to the top.
        shot.AssertFilled("the game form's panel", 8, 8, 32, 712, s_GamePanel);
        Assert.True(shot.Count(0, 620, shot.Width, shot.Height, s_GameTitle) > 500, "The game form's title is not on screen.");
        // The game's gizmo shapes, along the bottom fifth of the window, over the form.
        Assert.True(shot.Count(0, 0, shot.Width, 220, s_GizmoCapsule) > 300, "The game's capsule and bounds gizmos are not on screen.");
        Assert.True(shot.Count(0, 0, shot.Width, 220, s_GizmoFigures) > 300, "The game's box, circle and sphere gizmos are not on screen.");
    }

    [Fact]
    public void While_a_slow_download_runs_the_loading_forms_bar_is_partly_filled()
    {
        string path = m_Temp["loading.png"];
        using var server = new UpdateServer(Directory.CreateDirectory(m_Temp["server"]).FullName);
        // About eight seconds for the game's resource; the shot is taken some five seconds in.
        server.Faults.Add(server.BuiltinResourcePath, ContentServer.Fault.BytesPerSecond(10_000));

        var run = AppProcess.Run(["--check-version-url", server.CheckVersionUrl, "--splash", "instant", "--frames", "300",
            "--screenshot", path, "--data-dir", m_Temp["data"]], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(path);
        shot.AssertFilled("the loading form's stage", 8, 300, 100, 700, s_LoadingStage);
        // The bar runs over the middle 80 % of the width, 106 to 126 pixels above the bottom.
        const int BarLeft = 128, BarRight = 1152, BarRow = 116;
        int filled = shot.Count(BarLeft, BarRow, BarRight, BarRow + 1, s_BarFill);
        int track = shot.Count(BarLeft, BarRow, BarRight, BarRow + 1, s_BarTrack);
        double fraction = filled / (double)(BarRight - BarLeft);
        Assert.True(fraction is > 0.1 and < 0.9, $"The bar is {fraction:P0} filled ({filled} fill and {track} track pixels in its row): not a partial download.");
        Assert.True(track > 50, $"Only {track} pixels of the bar's track show: the bar looks full.");
        shot.AssertFilled("the bar's start", BarLeft + 2, BarRow - 4, BarLeft + 40, BarRow + 4, s_BarFill);
        shot.AssertFilled("the bar's end", BarRight - 40, BarRow - 4, BarRight - 2, BarRow + 4, s_BarTrack);
    }

    [Fact]
    public void Without_a_sound_device_the_App_says_in_one_line_that_sounds_stay_silent()
    {
        // An ALSA configuration without devices and a sound server that is not there: no output on any machine.
        string noDevices = m_Temp["no-devices.conf"];
        File.WriteAllText(noDevices, "");
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = noDevices, ["PULSE_SERVER"] = "unix:" + m_Temp["no-server"] };

        var run = AppProcess.Run(["--resource-mode", "package", "--splash", "instant", "--frames", "3", "--data-dir", m_Temp["data"]], window: true, environment);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] lines = (run.Output + run.Errors).Split('\n');
        Assert.Single(lines, line => line.Contains("Audio: no sound device found; sounds stay silent.", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.StartsWith("ALSA lib", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal));
    }

    public void Dispose() => m_Temp.Dispose();
}
