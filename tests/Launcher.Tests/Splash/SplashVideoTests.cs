/*
 * Follows a video splash from the moment its player wakes to its end, using small GIFs from
 * TinyGif as clips, or the path of a missing file to provoke a failure. PlayerOf finds the
 * VideoPlayer beside the SplashVideo component, so it is called only after Show. StepUntil then
 * advances the scene until an event or state is reached.
 */
using AppFramework;
using Launcher.Splash;
using Stagecraft;

namespace Launcher.Tests.Splash;

public sealed class SplashVideoTests : SplashSceneTest
{
    private static VideoPlayer PlayerOf(SplashComponent splash) => Player<SplashVideo>(splash).GetComponent<VideoPlayer>()!;

    [Fact]
    public void The_player_takes_the_main_camera_and_is_renamed_Splash_as_it_wakes()
    {
        // The tagged camera has to exist before Show, because the player looks for it as it wakes.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var splash = AddSplashScene(SplashTemplates.Video(endByDoubleClick: false, TinyGif.Build(10)));

        splash.Show();

        Assert.Equal("Splash", Player<SplashVideo>(splash).Name);
        Assert.Same(camera, PlayerOf(splash).TargetCamera);
    }

    [Fact]
    public void The_splash_starts_when_the_video_is_prepared_and_ends_when_it_reaches_its_end()
    {
        var splash = AddSplashScene(SplashTemplates.Video(endByDoubleClick: false, TinyGif.Build(10, 10, 10)));
        splash.Show();
        var player = PlayerOf(splash);

        StepUntil(() => SplashEvents.Count > 0, "the first splash event");
        Assert.True(player.IsPrepared);
        Assert.Equal(["start"], SplashEvents);

        StepUntil(() => splash.Ended, "the splash to end");
        // Ended must not come early: playback stands exactly at the clip's length when it turns
        // true.
        Assert.Equal(player.Length, player.Time);
        StepFrame();
        Assert.Equal(["start", "end"], SplashEvents);
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void A_looping_video_ends_the_splash_at_its_first_loop_point()
    {
        var splash = AddSplashScene(SplashTemplates.Video(endByDoubleClick: false, TinyGif.Build(20), loop: true));
        splash.Show();
        var player = PlayerOf(splash);
        StepUntil(() => player.IsPlaying, "the video to play");
        int startedAt = NowMilliseconds;

        StepUntil(() => splash.Ended, "the splash to end");

        // One frame of 20 hundredths makes a pass of 200 ms. The 50 ms of slack covers the step
        // size and stays far below the 400 ms of a second pass.
        Assert.InRange(NowMilliseconds - startedAt, 200, 250);
    }

    [Fact]
    public void A_video_that_cannot_play_is_a_warning_and_ends_the_splash()
    {
        string missing = Path.Combine(Temp.Path, "missing.gif");
        var splash = AddSplashScene(SplashTemplates.Video(endByDoubleClick: false, gif: null, url: missing));
        splash.Show();

        StepUntil(() => splash.Ended, "the splash to end");
        StepFrame();

        var warning = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.StartsWith("Splash video paly failed,info:Cannot read the video of 'Splash'", warning);
        Assert.Contains("missing.gif", warning);
        // A failed video ends the splash without ever starting it, so a listener can receive "end"
        // with no "start" before it.
        Assert.Equal(["end"], SplashEvents);
    }
}
