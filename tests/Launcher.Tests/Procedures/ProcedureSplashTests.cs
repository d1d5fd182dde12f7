/*
 * Begins the splash by hand and checks that its start event, not its end, moves the chain from the
 * splash procedure to the launch.
 */
using AppFramework;
using Launcher.Procedures;
using Launcher.Splash;

namespace Launcher.Tests.Procedures;

public sealed class ProcedureSplashTests : ProcedureSceneTest
{
    [Fact]
    public void The_entrance_shows_the_splash_and_hands_over_to_the_launch_once_the_splash_has_started_while_it_keeps_playing()
    {
        AddLauncherScene<ProcedureSplash>(editorResourceMode: true);
        Step(5);
        var splash = ShownSplash;
        Assert.IsType<ProcedureSplash>(CurrentProcedure);

        splash.Begin();
        Step();

        Assert.IsType<ProcedureLaunch>(CurrentProcedure);
        Assert.Contains("Splash starting ...", Lines(FrameworkLogLevel.Debug));
        // Leaving the entrance takes its handler off the bus, so none is left for the start event.
        Assert.Equal(0, GF.Event!.Count(SplashStartEventArgs.EventId));
        Step(3);
        Assert.True(splash);
        Assert.False(Splash.Ended);
    }

    [Fact]
    public void Without_the_start_event_the_chain_waits_in_the_entrance()
    {
        // With the event switched off the splash still begins, but nothing tells the procedure, so
        // ten frames change nothing.
        AddLauncherScene<ProcedureSplash>(editorResourceMode: true, enableSplashStartEvent: false);
        Step();

        ShownSplash.Begin();
        Step(10);

        Assert.IsType<ProcedureSplash>(CurrentProcedure);
        Assert.DoesNotContain("Splash starting ...", Lines(FrameworkLogLevel.Debug));
    }
}
