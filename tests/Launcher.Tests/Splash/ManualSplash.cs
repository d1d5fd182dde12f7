namespace Launcher.Tests.Splash;

/// <summary>A splash player that starts and ends when the test says so.</summary>
public sealed class ManualSplash : Launcher.Splash.Splash
{
    public void Begin() => ReportStart();

    public void Finish() => ReportEnd();
}
