using AppFramework;
using Launcher.Splash;

namespace Launcher.Tests.Splash;

/// <summary>
/// The skip on a skeletal splash without animation, which never ends by itself; its player starts
/// in the frame that ends at 100 ms. Presses land in the frames that end at the given times.
/// </summary>
public sealed class DoubleTapSkipTests : SplashSceneTest
{
    private const string DoubleClickLine = "Double click detected!";

    public static TheoryData<int[], int?> Bursts => new()
    {
        // press times (ms) → when the splash ends (ms), if it does
        { [300, 400], 650 },
        { [300, 600], null },
        { [300, 350, 400], 650 },
        { [300], null },
        { [300, 400, 1000, 1100], 650 },
    };

    private int? EndedAt(SplashComponent splash, int[] presses)
    {
        int? endedAt = null;
        for (int until = 100; until <= 3000; until += 50)
        {
            RunUntil(until, presses);
            endedAt ??= splash.Ended ? NowMilliseconds : null;
        }
        return endedAt;
    }

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_of_two_or_more_presses_skips_the_skeletal_splash_once_a_quarter_second_after_its_last_press(int[] presses, int? expectedEnd)
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: true, animation: null));
        splash.Show();

        Assert.Equal(expectedEnd, EndedAt(splash, presses));
        int skips = expectedEnd is null ? 0 : 1;
        Assert.Equal(skips, Logged.OfLevel(FrameworkLogLevel.Debug).Count(line => line == DoubleClickLine));
        Assert.Equal(skips, SplashEvents.Count(e => e == "end"));
    }

    [Theory]
    // A burst begun before the splash is gone, and presses only after it.
    [InlineData(new[] { 300, 400 })]
    [InlineData(new[] { 500, 600 })]
    public void Once_the_splash_is_gone_its_skip_is_gone_too(int[] presses)
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: true, animation: null));
        splash.Show();
        RunUntil(350, presses);

        splash.Hide();
        RunUntil(1500, presses);

        Assert.DoesNotContain(DoubleClickLine, Logged.OfLevel(FrameworkLogLevel.Debug));
    }

    [Fact]
    public void Without_endByDoubleClick_presses_are_ignored()
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false, animation: null));
        splash.Show();

        Assert.Null(EndedAt(splash, [300, 400, 500]));
        Assert.DoesNotContain(DoubleClickLine, Logged.OfLevel(FrameworkLogLevel.Debug));
    }

    [Fact]
    public void A_double_tap_skips_the_video_splash_without_a_log_line()
    {
        var splash = AddSplashScene(SplashTemplates.Video(endByDoubleClick: true, TinyGif.Build(1000)));
        splash.Show();

        Assert.Equal(650, EndedAt(splash, [300, 400]));
        Assert.DoesNotContain(DoubleClickLine, Logged.OfLevel(FrameworkLogLevel.Debug));
        Assert.Equal(["start", "end"], SplashEvents);
    }
}
