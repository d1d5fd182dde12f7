/*
 * Drives a skeletal splash frame by frame and checks when its graphic appears, when the splash
 * counts as ended and which events it fires. A test builds a template with SplashTemplates, adds
 * it through the inherited AddSplashScene, then moves time on with StepFrame or StepUntil and
 * reads Ended, SplashEvents and Logged. The player is looked up only after Show, and GraphicOf
 * reaches from it to the child "Graphic" where the template puts the skeleton.
 */
using AppFramework;
using Launcher.Splash;
using Platform.Skeleton;

namespace Launcher.Tests.Splash;

public sealed class SplashSkeletonTests : SplashSceneTest
{
    private static SkeletonGraphic GraphicOf(SplashSkeleton player) =>
        player.Transform.Find("Graphic")!.SceneObject.GetComponent<SkeletonGraphic>()!;

    [Fact]
    public void The_graphic_stays_hidden_until_the_player_starts_and_the_splash_reports_its_start_at_once()
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false));

        splash.Show();
        var graphic = GraphicOf(Player<SplashSkeleton>(splash));
        // Show alone leaves the graphic inactive; the step that follows activates it, so this
        // check must come first.
        Assert.False(graphic.SceneObject.ActiveSelf);
        StepFrame();

        Assert.True(graphic.SceneObject.ActiveSelf);
        Assert.Equal(["start"], SplashEvents);
        Assert.False(splash.Ended);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_splash_ends_when_the_first_pass_of_its_animation_completes_looping_or_not(bool loop)
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false, loop: loop));
        splash.Show();
        var player = Player<SplashSkeleton>(splash);
        StepFrame();
        // Fetched while the animation runs, so that its time can still be read once the splash has
        // ended.
        var intro = GraphicOf(player).AnimationState.GetCurrent(0)!;

        StepUntil(() => splash.Ended, "the splash to end");

        // The frame that ended the splash is the one whose step crossed the end of the first pass.
        Assert.InRange(intro.TrackTime, SplashTemplates.IntroSeconds, SplashTemplates.IntroSeconds + 0.05);
        // Ended turns true while the player is still active. One step later the player is
        // destroyed and converts to false, and Ended has to stay true without it.
        Assert.True(player.SceneObject.ActiveSelf);
        StepFrame();
        Assert.False(player);
        Assert.True(splash.Ended);
        Assert.Equal(["start", "end"], SplashEvents);
    }

    [Fact]
    public void Ended_stays_false_without_a_splash_and_Hide_then_does_nothing()
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false));

        splash.Hide();
        StepFrame();

        Assert.False(splash.Ended);
        Assert.Empty(SplashEvents);
    }

    [Fact]
    public void Without_the_end_event_enabled_the_splash_still_ends_but_fires_only_its_start()
    {
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false), s => s.enableSplashEndEvent = false);
        splash.Show();

        StepUntil(() => splash.Ended, "the splash to end");
        StepFrame();

        Assert.Equal(["start"], SplashEvents);
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }
}
