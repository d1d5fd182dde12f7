using System.Globalization;
using AppFramework;
using AppFramework.Runtime;
using Stagecraft;

namespace Launcher.Tests.Support;

/// <summary>
/// Every test starts from a fresh engine world, a clean framework (no modules, pools, registered
/// components or helpers) and empty <see cref="GF"/> references, with the read-write and data
/// folders in a temporary folder of its own, and leaves them clean, with the cultures as they
/// were. A behaviour callback that throws fails the test.
/// </summary>
public abstract class LauncherSceneTest : IDisposable
{
    /// <summary>Seconds of every stepped frame.</summary>
    protected const float FrameSeconds = 0.1f;

    private readonly List<LogEntry> m_EngineLog = new();
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_UICulture = CultureInfo.CurrentUICulture;

    protected LauncherSceneTest()
    {
        ResetFramework();
        TempFolder = Directory.CreateTempSubdirectory("launcher-tests-").FullName;
        EngineLog.WriteToConsole = false;
        EngineLog.AddSink(m_EngineLog.Add);
        // The UI culture decides the system language that the localisation component starts with.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        World = World.Create();
        Application.PersistentDataPath = DataFolder;
        Application.DataPath = Directory.CreateDirectory(Path.Combine(TempFolder, "Data")).FullName;
        Logged = new LogCapture();
    }

    protected World World { get; }

    /// <summary>The test's own temporary folder; the read-write folder is "Persistent" in it.</summary>
    protected string TempFolder { get; }

    protected string DataFolder => Path.Combine(TempFolder, "Persistent");

    /// <summary>Every framework log line written during the test.</summary>
    protected LogCapture Logged { get; }

    /// <summary>The engine's log lines of the test.</summary>
    protected IReadOnlyList<LogEntry> EngineLines => m_EngineLog;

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

    /// <summary>The entry behaviour; its references are fetched at the next step.</summary>
    protected static GF AddGF() => new SceneObject("GF").AddComponent<GF>();

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    public void Dispose()
    {
        ResetFramework();
        Logged.Dispose();
        EngineLog.RemoveSink(m_EngineLog.Add);
        EngineLog.WriteToConsole = true;
        Directory.Delete(TempFolder, recursive: true);
        CultureInfo.CurrentCulture = m_Culture;
        CultureInfo.CurrentUICulture = m_UICulture;

        var failures = m_EngineLog.Where(entry => entry.Level == LogLevel.Exception).Select(entry => entry.Message).ToArray();
        Assert.True(failures.Length == 0, "A behaviour callback threw:\n" + string.Join("\n", failures));
    }

    private static void ResetFramework() => FrameworkState.Reset();
}
