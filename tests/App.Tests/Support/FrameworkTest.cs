using App.Scene;
using AppFramework;
using AppFramework.Runtime;
using Stagecraft;

namespace App.Tests.Support;

/// <summary>
/// Every test starts from a fresh engine world and a clean framework, with the data folder in a
/// temporary folder of its own, and leaves them clean. A behaviour callback that throws fails the test.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    /// <summary>Seconds of every stepped frame.</summary>
    protected const float FrameSeconds = 0.1f;

    private readonly List<LogEntry> m_EngineLog = new();

    protected FrameworkTest()
    {
        ResetFramework();
        TempFolder = Directory.CreateTempSubdirectory("app-tests-").FullName;
        EngineLog.AddSink(m_EngineLog.Add);
        World = World.Create();
        Application.PersistentDataPath = DataFolder;
    }

    protected World World { get; }

    protected string TempFolder { get; }

    protected string DataFolder => Path.Combine(TempFolder, "Data");

    /// <summary>The repository's content folder, as editor resource mode finds it.</summary>
    protected static string RepositoryContent => Editor.ContentFolder.Find(null, AppContext.BaseDirectory);

    protected IEnumerable<LogEntry> EngineLines => m_EngineLog;

    /// <summary>The launcher scene from the App's own settings, started; its entrance is entered at the end of the first step.</summary>
    protected static SceneObject StartScene(SceneOptions options)
    {
        var scene = LauncherScene.Read(LauncherScene.DefaultSettingsPath, options);
        scene.PlaceInWorld();
        return scene;
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    public void Dispose()
    {
        ResetFramework();
        EngineLog.RemoveSink(m_EngineLog.Add);
        Directory.Delete(TempFolder, recursive: true);

        var failures = m_EngineLog.Where(entry => entry.Level == LogLevel.Exception).Select(entry => entry.Message).ToArray();
        Assert.True(failures.Length == 0, "A behaviour callback threw:\n" + string.Join("\n", failures));
    }

    private static void ResetFramework() => FrameworkState.Reset();
}
