using System.Globalization;
using Stagecraft;

namespace AppFramework.Runtime.Tests;

/// <summary>
/// Every test starts from a fresh engine world and a clean framework (no modules, pools, registered
/// components or helpers), with the read-write folder in a temporary folder of its own, and leaves
/// them clean, with the user interface culture as it was. A behaviour callback that throws fails the test.
/// </summary>
public abstract class FrameworkSceneTest : IDisposable
{
    /// <summary>Seconds of every stepped frame.</summary>
    protected const float FrameSeconds = 0.1f;

    private readonly List<LogEntry> m_EngineLog = new();
    private readonly CultureInfo m_UICulture = CultureInfo.CurrentUICulture;

    protected FrameworkSceneTest()
    {
        ResetFramework();
        Journal.Entries.Clear();
        DataFolder = Directory.CreateTempSubdirectory("appframework-runtime-tests-").FullName;
        EngineLog.WriteToConsole = false;
        EngineLog.AddSink(m_EngineLog.Add);
        World = NewWorld();
        Logged = new LogCapture();
    }

    protected World World { get; private set; }

    /// <summary>The read-write folder (persistent data path) of the test.</summary>
    protected string DataFolder { get; }

    /// <summary>Every framework log line written during the test.</summary>
    protected LogCapture Logged { get; }

    /// <summary>A new empty world, as an application makes when it restarts; the read-write folder stays.</summary>
    protected World NewWorld()
    {
        World = World.Create();
        Application.PersistentDataPath = DataFolder;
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

    /// <summary>A base component whose log helper writes to <see cref="Logged"/>.</summary>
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

    protected static ReferencePoolInfo PoolInfo<T>() =>
        ReferencePool.GetAllReferencePoolInfos().Single(info => info.Type == typeof(T));

    public void Dispose()
    {
        ResetFramework();
        Logged.Dispose();
        EngineLog.RemoveSink(m_EngineLog.Add);
        EngineLog.WriteToConsole = true;
        Directory.Delete(DataFolder, recursive: true);
        CultureInfo.CurrentUICulture = m_UICulture;

        var failures = m_EngineLog.Where(entry => entry.Level == LogLevel.Exception).Select(entry => entry.Message).ToArray();
        Assert.True(failures.Length == 0, "A behaviour callback threw:\n" + string.Join("\n", failures));
    }

    private static void ResetFramework() => FrameworkState.Reset();
}
