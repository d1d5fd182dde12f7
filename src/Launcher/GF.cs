using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Forms;
using Launcher.HotUpdate;
using Launcher.Splash;
using Stagecraft;

namespace Launcher;

/// <summary>
/// The entry behaviour of the launcher scene: the one place through which the launcher and the
/// downloaded game code reach the framework's components. The references are fetched once, when
/// the behaviour starts, after every component of the scene has registered itself while waking.
/// A component that is not in the scene leaves its property empty, without a message; its first
/// user decides what that means.
/// </summary>
public sealed class GF : Behaviour
{
    public static BaseComponent? Base { get; private set; }

    public static ConfigComponent? Config { get; private set; }

    public static DataNodeComponent? DataNode { get; private set; }

    public static DataTableComponent? DataTable { get; private set; }

    public static DebuggerComponent? Debugger { get; private set; }

    public static DownloadComponent? Download { get; private set; }

    public static EntityComponent? Entity { get; private set; }

    public static EventComponent? Event { get; private set; }

    public static FileSystemComponent? FileSystem { get; private set; }

    public static FsmComponent? Fsm { get; private set; }

    public static LocalizationComponent? Localization { get; private set; }

    public static NetworkComponent? Network { get; private set; }

    public static ObjectPoolComponent? ObjectPool { get; private set; }

    public static ProcedureComponent? Procedure { get; private set; }

    public static ResourceComponent? Resource { get; private set; }

    public static SceneComponent? Scene { get; private set; }

    public static SettingComponent? Setting { get; private set; }

    public static SoundComponent? Sound { get; private set; }

    public static UIComponent? UI { get; private set; }

    public static WebRequestComponent? WebRequest { get; private set; }

    public static BuiltinDataComponent? BuiltinData { get; private set; }

    public static SplashComponent? Splash { get; private set; }

    public static LoadingComponent? Loading { get; private set; }

    public static WaitingComponent? Waiting { get; private set; }

    public static HotUpdateComponent? HotUpdate { get; private set; }

    /// <summary>Shuts the framework down and ends the application.</summary>
    public static void Quit() => GameEntry.Shutdown(ShutdownType.Quit);

    protected override void Start()
    {
        Base = GameEntry.GetComponent<BaseComponent>();
        Config = GameEntry.GetComponent<ConfigComponent>();
        DataNode = GameEntry.GetComponent<DataNodeComponent>();
        DataTable = GameEntry.GetComponent<DataTableComponent>();
        Debugger = GameEntry.GetComponent<DebuggerComponent>();
        Download = GameEntry.GetComponent<DownloadComponent>();
        Entity = GameEntry.GetComponent<EntityComponent>();
        Event = GameEntry.GetComponent<EventComponent>();
        FileSystem = GameEntry.GetComponent<FileSystemComponent>();
        Fsm = GameEntry.GetComponent<FsmComponent>();
        Localization = GameEntry.GetComponent<LocalizationComponent>();
        Network = GameEntry.GetComponent<NetworkComponent>();
        ObjectPool = GameEntry.GetComponent<ObjectPoolComponent>();
        Procedure = GameEntry.GetComponent<ProcedureComponent>();
        Resource = GameEntry.GetComponent<ResourceComponent>();
        Scene = GameEntry.GetComponent<SceneComponent>();
        Setting = GameEntry.GetComponent<SettingComponent>();
        Sound = GameEntry.GetComponent<SoundComponent>();
        UI = GameEntry.GetComponent<UIComponent>();
        WebRequest = GameEntry.GetComponent<WebRequestComponent>();
        BuiltinData = GameEntry.GetComponent<BuiltinDataComponent>();
        Splash = GameEntry.GetComponent<SplashComponent>();
        Loading = GameEntry.GetComponent<LoadingComponent>();
        Waiting = GameEntry.GetComponent<WaitingComponent>();
        HotUpdate = GameEntry.GetComponent<HotUpdateComponent>();
    }
}
