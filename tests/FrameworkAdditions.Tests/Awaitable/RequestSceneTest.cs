/*
 * Builds the shared scene for tests of awaited requests. A derived test calls AddRequestScene
 * once, for example from its constructor, and then uses the component properties, which are null
 * until that call. The method writes the form template and the sound file first, then lets
 * AddThingScene build the base scene and add the other components through a callback.
 */
using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// The scene for the requests that report on the event bus: entities, things, UI forms, sounds,
/// scenes and dictionaries from files of the test's content folder, beside downloads and web requests.
/// </summary>
public abstract class RequestSceneTest : AwaitableSceneTest
{
    protected const string Dialog = "Assets/UI/Dialog.template.json";
    protected const string Click = "Assets/Sounds/Click.wav";
    protected const string Main = "Main";
    protected const string SoundGroup = "Sound";

    protected EntityComponent Entities { get; private set; } = null!;
    protected ThingComponent Things { get; private set; } = null!;
    protected UIComponent UI { get; private set; } = null!;
    protected SoundComponent Sound { get; private set; } = null!;
    protected DownloadComponent Downloads { get; private set; } = null!;
    protected WebRequestComponent WebRequests { get; private set; } = null!;
    protected SceneComponent Scenes { get; private set; } = null!;
    protected LocalizationComponent Localization { get; private set; } = null!;

    protected void AddRequestScene()
    {
        // With two dollar signs, single braces are plain JSON and only the double ones insert a
        // value, here the full name of the form logic type.
        WriteAsset(Dialog, $$"""{"name": "Dialog", "components": [{"type": "{{typeof(KeepingFormLogic).FullName}}"}]}""");
        WriteAsset(Click, string.Empty);
        // Things is assigned only once AddThingScene has returned, so code in the callback must
        // not read it.
        Things = AddThingScene(alongside: () =>
        {
            Entities = AddComponent<EntityComponent>(e => e.entityGroups = [new EntityGroupSettings { name = Props }]);
            UI = AddComponent<UIComponent>(u => u.uiGroups = [new UIGroupSettings { name = Main }]);
            Sound = AddComponent<SoundComponent>(s => s.soundGroups = [new SoundGroupSettings { name = SoundGroup }]);
            Downloads = AddComponent<DownloadComponent>();
            WebRequests = AddComponent<WebRequestComponent>();
            Scenes = AddComponent<SceneComponent>();
            Localization = AddComponent<LocalizationComponent>();
        });
        // Drops what the setup logged, so a test that checks the log sees only its own lines.
        Logged.Clear();
    }
}
