using System.Globalization;
using AppFramework.Runtime;
using Stagecraft;
using Xunit;

namespace TestKit;

/// <summary>
/// A <see cref="FrameworkTest"/> in a fresh engine world: a temporary folder of its own holds the
/// read-write folder ("Persistent", not created) and the data folder ("Data"); the engine's log
/// lines are captured (and kept off the console); the engine's random numbers start from a fixed
/// seed; the cultures are put back afterwards. A behaviour callback that throws fails the test.
/// </summary>
public abstract class SceneTest : FrameworkTest
{
    /// <summary>Seconds of every stepped frame.</summary>
    protected const float FrameSeconds = Stepping.FrameSeconds;

    /// <summary>The seed of the engine's random numbers in every world a test makes, so a failure replays.</summary>
    protected const int RandomSeed = 12;

    private readonly EngineLogCapture m_EngineLog = new();
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_UICulture = CultureInfo.CurrentUICulture;

    protected SceneTest()
    {
        Temp = new TempFolder(GetType().Name + "-");
        World = NewWorld();
    }

    protected World World { get; private set; }

    /// <summary>The test's own temporary folder.</summary>
    protected TempFolder Temp { get; }

    /// <summary>The read-write folder (persistent data path) of the test; not created.</summary>
    protected string DataFolder => Temp["Persistent"];

    /// <summary>The engine's log lines of the test.</summary>
    protected IReadOnlyList<LogEntry> EngineLines => m_EngineLog.Entries;

    /// <summary>A new empty world, as an application makes when it restarts; the test's folders stay.</summary>
    protected World NewWorld()
    {
        World = World.Create();
        EngineRandom.InitState(RandomSeed);
        Application.PersistentDataPath = DataFolder;
        Application.DataPath = Directory.CreateDirectory(Temp["Data"]).FullName;
        return World;
    }

    /// <summary>A new scene object with the component, configured before it wakes, as a scene sets its fields.</summary>
    protected static T AddComponent<T>(Action<T>? configure = null, string? objectName = null) where T : Component, new()
    {
        var obj = new SceneObject(objectName ?? typeof(T).Name);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A base component whose log helper writes to <see cref="FrameworkTest.Logged"/>.</summary>
    protected static BaseComponent AddBase(Action<BaseComponent>? configure = null) =>
        AddComponent<BaseComponent>(baseComponent =>
        {
            baseComponent.logHelperTypeName = typeof(CapturingLogHelper).FullName!;
            configure?.Invoke(baseComponent);
        });

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    /// <inheritdoc cref="Stepping.StepUntil"/>
    protected int StepUntil(Func<bool> condition, string what, float frameSeconds = FrameSeconds) =>
        World.StepUntil(condition, what, frameSeconds);

    public override void Dispose()
    {
        base.Dispose();
        World.Dispose();
        m_EngineLog.Dispose();
        Temp.Dispose();
        CultureInfo.CurrentCulture = m_Culture;
        CultureInfo.CurrentUICulture = m_UICulture;

        var failures = m_EngineLog.OfLevel(LogLevel.Exception).Select(entry => entry.Message).ToArray();
        Assert.True(failures.Length == 0, "A behaviour callback threw:\n" + string.Join("\n", failures));
    }
}
