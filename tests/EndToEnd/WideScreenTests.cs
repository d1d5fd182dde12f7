using EndToEnd.Support;

namespace EndToEnd;

/// <summary>
/// The game's form on a screen wider than 16:9, with and without a notch: its panels keep to the
/// adjusted safe area, the accent line ignores it, and the gradients are logged.
/// </summary>
public sealed class WideScreenTests : IDisposable
{
    private const int Width = 1280, Height = 576;
    // The banner is 90 pixels high, 25 below the top, and 40 inside the safe area at each side.
    private const int BannerRow = Height - 25 - 45, BannerInset = 40;

    private static readonly Raylib_cs.Color s_Backdrop = Screenshot.Authored(0.06f, 0.08f, 0.12f);
    private static readonly Raylib_cs.Color s_Accent = Screenshot.Authored(0.55f, 0.20f, 0.50f);

    private readonly TempFolder m_Temp = new();

    [Theory]
    // Full safe area: 102 pixels kept free at both sides.
    [InlineData(null, 102, 1178)]
    // A notch of 80 at the left: no margin there; the right side still loses 102.
    [InlineData("80,0,1200,576", 80, 1178)]
    public void The_panels_keep_clear_of_the_sides_the_safe_area_leaves(string? safeArea, int safeLeft, int safeRight)
    {
        string path = m_Temp["wide.png"];
        string log = m_Temp["wide.log"];
        string[] safeAreaOption = safeArea is null ? [] : ["--safe-area", safeArea];

        var run = AppProcess.Run(["--resource-mode", "package", "--quit-after-entry", "--screen-size", $"{Width}x{Height}", .. safeAreaOption,
            "--screenshot", path, "--data-dir", m_Temp["data"], "--log-file", log], window: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        using var shot = new Screenshot(path);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        int left = safeLeft + BannerInset, right = safeRight - BannerInset;
        shot.AssertFilled("the backdrop left of the banner", left - 20, BannerRow - 10, left - 2, BannerRow + 10, s_Backdrop);
        Assert.Equal(0, shot.Count(left + 2, BannerRow - 10, left + 20, BannerRow + 10, s_Backdrop));
        Assert.Equal(0, shot.Count(right - 20, BannerRow - 10, right - 2, BannerRow + 10, s_Backdrop));
        shot.AssertFilled("the backdrop right of the banner", right + 2, BannerRow - 10, right + 20, BannerRow + 10, s_Backdrop);
        // The accent line reaches the full width, into the notch.
        shot.AssertFilled("the accent line", 0, 1, Width, 5, s_Accent);
        LogLines.AssertInOrder(File.ReadAllLines(log), [.. SampleGameLines.Gradients]);
    }

    public void Dispose() => m_Temp.Dispose();
}
