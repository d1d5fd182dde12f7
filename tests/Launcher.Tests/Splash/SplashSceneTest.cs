using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Splash;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Splash;

/// <summary>
/// A scene with the splash component and what it needs, stepped in frames of 50 ms. The build's
/// advertising identifiers are valid; the SDK initialises at once unless a test says otherwise
/// before <see cref="AddSplashScene"/>.
/// </summary>
public abstract class SplashSceneTest : LauncherSceneTest
{
    protected const string AppOpenUnitId = "0123456789abcdef";
    private const int FrameMilliseconds = 50;

    private readonly List<string> m_Events = new();

    /// <summary>"start" and "end" for each splash event delivered, in order; each came from the splash component.</summary>
    protected IReadOnlyList<string> SplashEvents => m_Events;

    protected static int NowMilliseconds => (int)Math.Round(Time.UnscaledTimeSinceStart * 1000);

    /// <summary>The scene after its first frame (GF and the SDK have started); the splash is not shown yet.</summary>
    protected SplashComponent AddSplashScene(SceneObject splashTemplate, Action<SplashComponent>? configure = null)
    {
        AddBase();
        AddComponent<EventComponent>();
        AddComponent<BuiltinDataComponent>(b => b.buildInfo = new BuildInfo { adSdkKey = new string('k', 86), appOpenUnitId = AppOpenUnitId });
        var splash = AddComponent<SplashComponent>(s =>
        {
            s.splashTemplate = splashTemplate.GetComponent<Launcher.Splash.Splash>();
            s.enableSplashEndEvent = true;
            configure?.Invoke(s);
        });
        AddGF();
        StepFrame();
        GF.Event!.Subscribe(SplashStartEventArgs.EventId, (sender, _) => m_Events.Add(ReferenceEquals(sender, splash) ? "start" : "start from elsewhere"));
        GF.Event.Subscribe(SplashEndEventArgs.EventId, (sender, _) => m_Events.Add(ReferenceEquals(sender, splash) ? "end" : "end from elsewhere"));
        return splash;
    }

    /// <summary>The live splash player under the component.</summary>
    protected static T Player<T>(SplashComponent splash) where T : Launcher.Splash.Splash =>
        splash.Transform.GetChild(0).SceneObject.GetComponent<T>()!;

    protected void StepFrame() => World.Step(FrameMilliseconds / 1000f);

    /// <summary>Frames up to <paramref name="untilMilliseconds"/>; a press lands in each frame that ends at one of <paramref name="pressTimes"/>.</summary>
    protected void RunUntil(int untilMilliseconds, params int[] pressTimes)
    {
        while (NowMilliseconds < untilMilliseconds)
        {
            if (pressTimes.Contains(NowMilliseconds + FrameMilliseconds)) Input.InjectPrimaryPress();
            StepFrame();
        }
    }

    /// <summary>Steps frames of 50 ms until <paramref name="condition"/> holds.</summary>
    protected void StepUntil(Func<bool> condition, string what) => World.StepUntil(condition, what, FrameMilliseconds / 1000f);
}
