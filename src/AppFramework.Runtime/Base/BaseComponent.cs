using AppFramework.Localization;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// Sets the framework's pluggable helpers when the scene wakes and drives every framework manager
/// once a frame. It runs after the game's behaviours, so the managers see what they did this frame.
/// </summary>
[ExecutionOrder(FrameworkComponent.ManagerExecutionOrder)]
public sealed class BaseComponent : FrameworkComponent
{
    // The log helper this component installed last, so a base component that goes away after a
    // newer one (a scene rebuilt on restart) does not take the newer one's helper off the log.
    private static ILogHelper? s_InstalledLogHelper;

    public bool editorResourceMode = true;
    public Language editorLanguage = Language.Unspecified;
    public string versionHelperTypeName = typeof(DefaultVersionHelper).FullName!;
    public string logHelperTypeName = typeof(DefaultLogHelper).FullName!;
    public string jsonHelperTypeName = typeof(DefaultJsonHelper).FullName!;
    public int frameRate = 60;
    public float gameSpeed = 1f;

    private ILogHelper? m_LogHelper;

    /// <summary>Assets come straight from the project folder instead of resource packages.</summary>
    public bool EditorResourceMode
    {
        get => editorResourceMode;
        set => editorResourceMode = value;
    }

    /// <summary>The language to run in while in editor resource mode; unspecified for the system's.</summary>
    public Language EditorLanguage
    {
        get => editorLanguage;
        set => editorLanguage = value;
    }

    /// <summary>Frames per second the loop aims at; 0 or less runs as fast as it can.</summary>
    public int FrameRate
    {
        get => frameRate;
        set => Application.TargetFrameRate = frameRate = value;
    }

    /// <summary>Scale of game time: 1 is normal speed, 0 pauses.</summary>
    public float GameSpeed
    {
        get => gameSpeed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new FrameworkException($"Game speed {value} is invalid: it must be a finite number of 0 or more.");
            Time.TimeScale = gameSpeed = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();

        m_LogHelper = HelperTypes.Create<ILogHelper>(logHelperTypeName, typeof(DefaultLogHelper), out string? logHelperError);
        Log.SetLogHelper(m_LogHelper);
        s_InstalledLogHelper = m_LogHelper;
        if (logHelperError is not null) Log.Error(logHelperError);

        Version.SetVersionHelper(HelperTypes.Create<IVersionHelper>(versionHelperTypeName, typeof(DefaultVersionHelper)));
        Log.Info("Game Version: {0} ({1})", Version.GameVersion, Version.InternalGameVersion);

        Utility.Json.SetJsonHelper(HelperTypes.Create<Utility.Json.IJsonHelper>(jsonHelperTypeName, typeof(DefaultJsonHelper)));

        FrameRate = frameRate;
        GameSpeed = gameSpeed;
    }

    protected override void Update() => FrameworkEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>After a reset of the framework state, no base component owns the log's helper any more.</summary>
    internal static void ForgetInstalledLogHelper() => s_InstalledLogHelper = null;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(s_InstalledLogHelper, m_LogHelper))
        {
            Log.SetLogHelper(null);
            s_InstalledLogHelper = null;
        }
        (m_LogHelper as IDisposable)?.Dispose();
        m_LogHelper = null;
    }
}
