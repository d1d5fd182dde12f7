using System.Numerics;
using AppFramework.Runtime;
using FrameworkAdditions;
using FrameworkAdditions.ThingRuntime;
using Launcher;
using Launcher.Logging;
using Stagecraft;
using PlaySoundParams = AppFramework.Sound.PlaySoundParams;

namespace Game.HotUpdate;

/// <summary>
/// The game's start written with awaits: a batch of its own assets, its dictionary, a second beacon
/// entity, the parade's sentinel thing, its running form, a ping, the update server's version file,
/// and a scene loaded and unloaded again. All start at once on entry; each logs
/// "[Game] Awaited …." when it ends, or "[Game] Awaiting … failed: …." and the game goes on. Once
/// every one has ended the game's status says it has settled.
/// </summary>
internal static class GameAwaits
{
    public const string DictionaryAssetName = "Assets/GameMain/Localization/Game";
    public const string PingAssetName = "Assets/GameMain/Sounds/Ping.wav";
    public const string LookoutAssetName = "Assets/GameMain/Scenes/Lookout.scene.json";
    public const string SoundGroupName = "Sound";
    public const int SecondBeaconId = 2;
    public const string SentinelId = "sentinel";
    public const string SentinelGroupName = "Watch";

    private const string XmlHelperTypeName = "Launcher.Localization.XmlLocalizationHelper";

    private static readonly string[] s_BatchAssetNames = [GameWorld.BeaconAssetName, ThingParade.OrbAssetName, LookoutAssetName];

    /// <param name="runningForm">The open of the running form the entry asked for; none when it could not.</param>
    public static void Start(Task<UIForm>? runningForm) => _ = RunAsync(runningForm);

    private static async Task RunAsync(Task<UIForm>? runningForm)
    {
        // Every step is asked for before the first of them is awaited.
        await Task.WhenAll(
            Step("a batch of its assets", LoadAssetsAsync),
            Step("its dictionary", ReadDictionaryAsync),
            Step($"entity {SecondBeaconId}, a second beacon", ShowSecondBeaconAsync),
            Step($"thing '{SentinelId}'", ShowSentinelAsync),
            runningForm is null ? Task.CompletedTask : Step("its running form", () => runningForm),
            Step("a ping", PlayPingAsync),
            Step("the update server's version file", FetchVersionFileAsync),
            LoadAndUnloadLookoutAsync());
        GFX.Status?.MarkSettled();
    }

    /// <summary>Awaits one step and logs how it ended; a failure is logged and never thrown.</summary>
    private static async Task<bool> Step(string what, Func<Task> step)
    {
        try
        {
            await step();
            GameLog.Instance.Info($"Awaited {what}.");
            return true;
        }
        catch (Exception exception)
        {
            GameLog.Instance.Error($"Awaiting {what} failed: {exception.Message.TrimEnd('.')}.");
            return false;
        }
    }

    // The templates are loaded as assets of their own and given back at once: the shows load theirs.
    private static async Task LoadAssetsAsync()
    {
        var resource = Require(GF.Resource, "resource");
        foreach (var asset in (await resource.LoadAssetsAsync<SceneObject>(s_BatchAssetNames))!) resource.UnloadAsset(asset);
    }

    // The dictionary in the form the scene's localisation helper reads.
    private static Task ReadDictionaryAsync()
    {
        var localization = Require(GF.Localization, "localisation");
        string extension = localization.localizationHelperTypeName == XmlHelperTypeName ? ".xml" : ".json";
        return localization.ReadDataAsync(DictionaryAssetName + extension);
    }

    private static async Task ShowSecondBeaconAsync()
    {
        var entity = await Require(GF.Entity, "entity").ShowEntityAsync<Beacon>(SecondBeaconId, GameWorld.BeaconAssetName, GameWorld.EntityGroupName);
        entity.Transform.LocalPosition += new Vector3(3f, 0f, 0f);
    }

    // In a group of its own, so that the parade's pool keeps every instance the parade's rounds give back.
    private static Task ShowSentinelAsync()
    {
        var things = Require(GameEntry.GetComponent<ThingComponent>(), "thing");
        if (!things.HasThingGroup(SentinelGroupName)) things.AddThingGroup(SentinelGroupName);
        return things.ShowThingAsync<Sentinel>(SentinelId, ThingParade.OrbAssetName, SentinelGroupName, ThingParade.Current?.Band);
    }

    private static Task PlayPingAsync()
    {
        var sound = Require(GF.Sound, "sound");
        // The launcher scene need not set up the game's group.
        if (!sound.HasSoundGroup(SoundGroupName)) sound.AddSoundGroup(SoundGroupName, 1);
        return sound.PlaySoundAsync(PingAssetName, SoundGroupName, 0, new PlaySoundParams { VolumeInSoundGroup = 0.5f }, null);
    }

    private static Task FetchVersionFileAsync()
    {
        string address = GF.BuiltinData?.BuildInfo?.checkVersionUrl ?? string.Empty;
        if (address.Length == 0) throw new InvalidOperationException("the launcher's build information names no version file");
        return Require(GF.WebRequest, "web request").AddWebRequestAsync(address);
    }

    private static async Task LoadAndUnloadLookoutAsync()
    {
        if (!await Step($"the load of scene {LookoutAssetName}", () => Require(GF.Scene, "scene").LoadSceneAsync(LookoutAssetName))) return;
        // On the next turn of the loop, once the load's report has been handled.
        await Task.Yield();
        await Step($"the unload of scene {LookoutAssetName}", () => GF.Scene!.UnLoadSceneAsync(LookoutAssetName));
    }

    private static T Require<T>(T? component, string what) where T : FrameworkComponent =>
        component ?? throw new InvalidOperationException($"the launcher scene has no {what} component");
}
