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

    protected override void Start() => Fetch(found: true);

    /// <summary>Empties every reference, as a start in a scene without components would.</summary>
    internal static void Forget() => Fetch(found: false);

    // One list for fetching and for forgetting, so a reference added later is forgotten too.
    private static void Fetch(bool found)
    {
        Base = Found<BaseComponent>(found);
        Config = Found<ConfigComponent>(found);
        DataNode = Found<DataNodeComponent>(found);
        DataTable = Found<DataTableComponent>(found);
        Debugger = Found<DebuggerComponent>(found);
        Download = Found<DownloadComponent>(found);
        Entity = Found<EntityComponent>(found);
        Event = Found<EventComponent>(found);
        FileSystem = Found<FileSystemComponent>(found);
        Fsm = Found<FsmComponent>(found);
        Localization = Found<LocalizationComponent>(found);
        Network = Found<NetworkComponent>(found);
        ObjectPool = Found<ObjectPoolComponent>(found);
        Procedure = Found<ProcedureComponent>(found);
        Resource = Found<ResourceComponent>(found);
        Scene = Found<SceneComponent>(found);
        Setting = Found<SettingComponent>(found);
        Sound = Found<SoundComponent>(found);
        UI = Found<UIComponent>(found);
        WebRequest = Found<WebRequestComponent>(found);
        BuiltinData = Found<BuiltinDataComponent>(found);
        Splash = Found<SplashComponent>(found);
        Loading = Found<LoadingComponent>(found);
        Waiting = Found<WaitingComponent>(found);
        HotUpdate = Found<HotUpdateComponent>(found);
    }

    private static T? Found<T>(bool found) where T : FrameworkComponent => found ? GameEntry.GetComponent<T>() : null;
}
