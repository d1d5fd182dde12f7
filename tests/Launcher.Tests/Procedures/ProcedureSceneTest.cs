using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Resource;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Forms;
using Launcher.HotUpdate;
using Launcher.Json;
using Launcher.Procedures;
using Launcher.Splash;
using Launcher.Tests.Forms;
using Launcher.Tests.HotUpdate;
using Launcher.Tests.Splash;
using Launcher.Tests.Support;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Tests.Procedures;

/// <summary>
/// The launcher scene with every component the procedures use, its resources in a built-in package
/// (or the editor's content folder) of <see cref="Content"/>, a splash that starts and ends when the
/// test says, and a waiting form whose description shows the progress text.
/// </summary>
public abstract class ProcedureSceneTest : LauncherSceneTest
{
    protected const string BuiltinDictionary = "builtin dictionary";

    private static readonly string[] s_Procedures =
        new[]
            {
                typeof(ProcedureSplash), typeof(ProcedureLaunch), typeof(ProcedureInitResources), typeof(ProcedureCheckVersion),
                typeof(ProcedureUpdateVersion), typeof(ProcedureVerifyResources), typeof(ProcedureCheckResources),
                typeof(ProcedureUpdateResources), typeof(ProcedureLoadHotUpdate), typeof(HandOverProcedure),
            }
            .Select(type => type.FullName!).ToArray();

    protected ProcedureSceneTest()
    {
        EntryCalls.Entries.Clear();
        RecordingResourceHelper.Reset();
        JournalingLocalizationHelper.Parsed.Clear();
    }

    private protected GameContent Content { get; } = new();

    protected ProcedureComponent Procedures { get; private set; } = null!;

    protected SettingComponent Setting { get; private set; } = null!;

    protected LocalizationComponent Localization { get; private set; } = null!;

    protected SoundComponent Sound { get; private set; } = null!;

    protected ResourceComponent Resource { get; private set; } = null!;

    protected SplashComponent Splash { get; private set; } = null!;

    protected WaitingComponent Waiting { get; private set; } = null!;

    protected HotUpdateComponent HotUpdate { get; private set; } = null!;

    protected DownloadComponent Download { get; private set; } = null!;

    protected LoadingComponent Loading { get; private set; } = null!;

    protected ProcedureBase? CurrentProcedure => Procedures.CurrentProcedure;

    /// <summary>The shown splash player; its object goes at the end of the frame in which the splash ended.</summary>
    protected ManualSplash ShownSplash => Splash.Transform.GetChild(0).SceneObject.GetComponent<ManualSplash>()!;

    /// <summary>The waiting form's description: the progress text; none while there is no form.</summary>
    protected string? WaitingText => Waiting.Transform.ChildCount == 0
        ? null
        : Waiting.Transform.GetChild(0).Find("Description")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>The loading form, or none while there is no form (a destroyed one goes at the end of its frame).</summary>
    protected BuiltinLoadingForm? LoadingForm => Loading.Transform.ChildCount == 0
        ? null
        : Loading.Transform.GetChild(0).SceneObject.GetComponent<BuiltinLoadingForm>();

    /// <summary>The fraction and the description that the loading form shows; its bar starts at 0.</summary>
    protected (float Fraction, string Description) LoadingProgress =>
        (LoadingForm!.Transform.Find("Bar")!.SceneObject.GetComponent<Slider>()!.Value, FormTemplates.TextOf(LoadingForm, "Description"));

    /// <summary>The procedure state machine, which holds the procedures' named data.</summary>
    protected static IFsm<IProcedureManager> ProcedureFsm => FrameworkEntry.GetModule<IFsmManager>().GetFsm<IProcedureManager>()!;

    protected IEnumerable<string> Lines(FrameworkLogLevel level) => Logged.OfLevel(level);

    /// <summary>
    /// With <see cref="HandOverProcedure"/> as the entrance: enters it, sets the named data as the
    /// procedure before would, and changes to <typeparamref name="TProcedure"/>, which is entered at once.
    /// </summary>
    protected void HandOverTo<TProcedure>(params (string Name, Variable Value)[] data) where TProcedure : ProcedureBase =>
        HandOverTo(typeof(TProcedure), data);

    protected void HandOverTo(Type procedureType, params (string Name, Variable Value)[] data)
    {
        Step();
        foreach (var (name, value) in data) ProcedureFsm.SetData(name, value);
        Procedures.GetProcedure<HandOverProcedure>()!.Next = procedureType;
        Step();
        Assert.IsType(procedureType, CurrentProcedure);
    }

    /// <summary>The scene before its first frame; the entrance is entered at the end of that frame.</summary>
    protected void AddLauncherScene<TEntrance>(
        bool editorResourceMode = false,
        ResourceMode resourceMode = ResourceMode.Package,
        Action<BaseComponent>? configureBase = null,
        bool enableSplashStartEvent = true) where TEntrance : ProcedureBase
    {
        string package = Path.Combine(Temp.Path, "StreamingAssets");
        string contentFolder = Path.Combine(Temp.Path, "content");
        Content.WritePackage(package);
        Content.WriteFolder(contentFolder);
        Application.StreamingAssetsPath = package;

        AddBase(b =>
        {
            b.editorResourceMode = editorResourceMode;
            b.jsonHelperTypeName = typeof(FullJsonHelper).FullName!;
            configureBase?.Invoke(b);
        });
        AddComponent<EventComponent>();
        Resource = AddComponent<ResourceComponent>(r =>
        {
            r.resourceMode = resourceMode;
            r.editorContentFolder = contentFolder;
            r.resourceHelperTypeName = typeof(RecordingResourceHelper).FullName!;
        });
        AddComponent<WebRequestComponent>();
        Setting = AddComponent<SettingComponent>();
        Localization = AddComponent<LocalizationComponent>(l => l.localizationHelperTypeName = typeof(JournalingLocalizationHelper).FullName!);
        Sound = AddComponent<SoundComponent>(s => s.soundGroups =
        [
            new SoundGroupSettings { name = "Music", agentHelperCount = 0 },
            new SoundGroupSettings { name = "Sound", agentHelperCount = 0 },
            new SoundGroupSettings { name = "UISound", agentHelperCount = 0 },
        ]);
        AddComponent<BuiltinDataComponent>(b =>
        {
            b.buildInfo = new BuildInfo { adSdkKey = new string('k', 86), appOpenUnitId = "0123456789abcdef" };
            b.localizationTextAsset = new TextAsset("BuiltinLocalization", BuiltinDictionary);
        });
        Splash = AddComponent<SplashComponent>(s =>
        {
            s.splashTemplate = SceneObject.CreateTemplate("Splash").AddComponent<ManualSplash>();
            s.enableSplashStartEvent = enableSplashStartEvent;
        });
        Waiting = AddComponent<WaitingComponent>(w => w.waitingFormTemplate = WaitingFormTemplate());
        Loading = AddComponent<LoadingComponent>(l => l.loadingFormTemplate = FormTemplates.Loading(sliderValue: 0f));
        Download = AddComponent<DownloadComponent>(d => d.downloadAgentHelperCount = 2);
        HotUpdate = AddHotUpdateUnderLauncher();
        Procedures = AddComponent<ProcedureComponent>(p =>
        {
            p.availableProcedureTypeNames = s_Procedures;
            p.entranceProcedureTypeName = typeof(TEntrance).FullName!;
        });
        AddGF();
    }

    /// <summary>Shows the splash and ends it at once, as a splash that is over before the game is loaded.</summary>
    protected void EndSplashEarly()
    {
        Splash.Show();
        ShownSplash.Finish();
    }

    private static HotUpdateComponent AddHotUpdateUnderLauncher()
    {
        var launcher = new SceneObject("Launcher");
        var builtin = new SceneObject("Builtin", launcher.Transform);
        var obj = new SceneObject("HotUpdate component", builtin.Transform);
        return obj.AddComponent<HotUpdateComponent>();
    }

    private static WaitingForm WaitingFormTemplate() =>
        TemplateReader.Read("""
            {
              "name": "Waiting",
              "components": [{"type": "Launcher.Forms.WaitingForm", "fields": {"descriptionText": {"ref": "Description"}}}],
              "children": [{"name": "Description", "rect": {}, "components": [{"type": "Stagecraft.UI.Text"}]}]
            }
            """, "waiting form").GetComponent<WaitingForm>()!;
}
