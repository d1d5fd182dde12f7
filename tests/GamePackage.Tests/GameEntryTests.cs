/*
 * Runs the game's entry point in a headless scene and checks what it leaves behind: the forms,
 * entities, things, scenes, network channel and log lines. The constructor builds the launcher's
 * state, then a test calls CreateGameComponents and Enter, and steps the world until the result is
 * there. Settings that the game reads on entry, such as the version address or server address,
 * have to be in place before Enter. Much of the checking goes through the log file, which
 * GameLines cuts down to the game's own lines. Game types are known only by name, so their members
 * are reached by reflection.
 */
using System.Net;
using System.Net.Sockets;
using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using FrameworkAdditions.ThingRuntime;
using Launcher;
using Launcher.BuiltinData;
using Launcher.Forms;
using Stagecraft;
using Stagecraft.UI;
using Object = Stagecraft.Object;

namespace GamePackage.Tests;

/// <summary>
/// The hand-over in a headless scene with the framework's real components, reading the package the
/// App's build made: the launcher has logged, shown its waiting form and created the game's
/// components, then enters the game the way the launcher does.
/// </summary>
public sealed class GameEntryTests : SceneTest
{
    private const string FormAssetName = "Assets/GameMain/UI/GameRunningForm.template.json";
    private const string LauncherLine = "Launcher line written before the game is entered.";

    /// <summary>
    /// Holds the root objects the test makes, in the order they were added, for Dispose to destroy.
    /// </summary>
    private readonly List<SceneObject> m_SceneObjects = new();
    private readonly WaitingComponent m_Waiting;
    /// <summary>
    /// The address points at a closed local port, so by default the version request is refused.
    /// BuiltinDataComponent gets this same object, so a test can still change the address before it
    /// enters the game.
    /// </summary>
    private readonly BuildInfo m_BuildInfo = new() { checkVersionUrl = $"http://127.0.0.1:{LocalPorts.Closed()}/version.json" };

    public GameEntryTests()
    {
        // Scene assemblies, the streaming assets path and the old log all come before the first
        // component: templates need the types, the resource component reads from that path, and
        // the log helper appends to that file.
        AppPackage.LoadSceneAssemblies();
        Application.StreamingAssetsPath = AppPackage.StreamingAssets;
        WriteEarlierRunsLog();

        // The framework's default log helper: the file the game's form reads the launcher's lines from.
        Add<BaseComponent>(component => component.editorResourceMode = false);
        Add<EventComponent>();
        Add<ResourceComponent>(component => component.resourceMode = ResourceMode.Package);
        Add<UIComponent>();
        // The beacon test looks for its entity in this "Default" group.
        Add<EntityComponent>(component => component.entityGroups = [new EntityGroupSettings { name = "Default" }]);
        Add<SceneComponent>();
        Add<SettingComponent>();
        Add<NetworkComponent>();
        Add<LocalizationComponent>();
        // Without sound groups: the game adds the group it plays in.
        Add<SoundComponent>();
        Add<WebRequestComponent>();
        Add<BuiltinDataComponent>(component => component.buildInfo = m_BuildInfo);
        // Without scene settings: the game adds its thing group itself.
        Add<ThingComponent>();
        // The waiting form's template is made in code, so this part of the scene needs no asset
        // from the package.
        m_Waiting = Add<WaitingComponent>(component => component.waitingFormTemplate = SceneObject.CreateTemplate("Waiting Form").AddComponent<WaitingForm>());
        Add<GF>();
        // This step runs before the static GF members are used below.
        Step();

        bool initialised = false;
        // The check follows with no step between, so the callback has to run during the
        // InitResources call itself.
        GF.Resource!.InitResources(() => initialised = true);
        Assert.True(initialised, "The package's resource list could not be read.");
        GF.Waiting!.Show();
        // Written last, so that it is the newest line in the log when the game is entered and
        // falls within the few lines the form shows.
        Log.Info(LauncherLine);
    }

    [Fact]
    public void Entering_hides_the_waiting_form_and_opens_the_running_form_with_the_launchers_last_log_lines()
    {
        CreateGameComponents(withStatus: true);

        Enter();

        // The waiting component's first child is the form that Show brought up in the constructor.
        Assert.False(m_Waiting.Transform.GetChild(0).SceneObject.ActiveSelf, "The waiting form is still showing.");
        var form = GF.UI!.GetUIForm(FormAssetName);
        Assert.NotNull(form);
        Assert.Equal("Default", form.UIGroup.Name);
        Assert.Equal("Game.HotUpdate.GameRunningForm", form.Logic!.GetType().FullName);
        string[] logLines = FormText(form, "logText").Content.Split('\n');
        // As many whole lines as the template asks for, though the log is longer than the part read of it.
        Assert.Equal(14, logLines.Length);
        // Log lines begin with a bracketed level such as "[Info]", so a first line cut off in the
        // middle would fail here.
        Assert.All(logLines, line => Assert.StartsWith("[", line));
        // The last two of the 14 lines are the game's, so the launcher's line has to be among the
        // twelve before them.
        Assert.Contains(logLines, line => line.EndsWith(LauncherLine, StringComparison.Ordinal));
        // The game's own lines, written as it was entered, come after the launcher's.
        Assert.EndsWith(SampleGameLines.Entered, logLines[^2]);
        Assert.EndsWith(SampleGameLines.Offline, logLines[^1]);
    }

    [Fact]
    public void Running_form_counts_the_seconds_since_the_launcher_entered_the_game()
    {
        CreateGameComponents(withStatus: true);

        Enter();
        // The text object is fetched once and read again after the steps, so the form has to
        // update this same object and not replace it.
        var statusText = FormText(GF.UI!.GetUIForm(FormAssetName)!, "statusText");
        Assert.Contains("entered by the launcher 0 s ago", statusText.Content);

        Step(25);

        Assert.Contains("entered by the launcher 2 s ago", statusText.Content);
    }

    [Fact]
    public void Without_the_game_status_component_the_form_still_opens_without_a_status()
    {
        CreateGameComponents(withStatus: false);

        Enter();

        var form = GF.UI!.GetUIForm(FormAssetName);
        Assert.NotNull(form);
        // The form's status text is empty, not missing: FormText still requires the field to hold
        // a Text.
        Assert.Empty(FormText(form, "statusText").Content);
    }

    [Fact]
    public void Opening_the_running_form_names_each_graphic_with_a_gradient_in_the_log()
    {
        CreateGameComponents(withStatus: true);

        Enter();

        var lines = GameLines().Where(line => line.StartsWith("[Game] Gradient on:", StringComparison.Ordinal));
        // Compares the whole sequence, so a missing, extra or reordered gradient line fails.
        Assert.Equal(SampleGameLines.Gradients, lines);
    }

    [Fact]
    public void Entering_places_the_gizmo_shapes_under_the_HotUpdate_object_and_draws_them_every_frame_logging_once()
    {
        CreateGameComponents(withStatus: true);

        Enter();
        // Commands changes as frames are drawn, so the first frame is copied to be compared with a
        // later one.
        var firstFrame = Stagecraft.Gizmos.Commands.ToArray();
        Step(3);

        var shapes = m_SceneObjects.Single(o => o.Name == "HotUpdate").Transform.Find("Gizmo Shapes");
        Assert.NotNull(shapes);
        Assert.True(shapes.ChildCount > 10, $"The showcase has only {shapes.ChildCount} objects of its own.");
        // After three more frames the count is still that of one frame, so the commands are
        // replaced each frame and do not pile up. This also keeps the index by index comparison
        // below within range.
        Assert.Equal(firstFrame.Length, Stagecraft.Gizmos.Commands.Count);
        Assert.True(firstFrame.Length > 100, $"Only {firstFrame.Length} gizmos were drawn.");
        // The box turns, so its outline, drawn from its transform, moves from frame to frame.
        int moved = Enumerable.Range(0, firstFrame.Length).Count(i => firstFrame[i].A != Stagecraft.Gizmos.Commands[i].A);
        Assert.True(moved > 0, "No gizmo moved between frames.");
        var logged = File.ReadAllLines(Path.Combine(DataFolder, "Logs", "app.log")).Where(line => line.Contains("[Game] Gizmos drawn:"));
        // Several frames have been drawn by now, so Single proves that the line is logged once and
        // not per frame.
        Assert.EndsWith(SampleGameLines.GizmosDrawn, Assert.Single(logged));
    }

    [Fact]
    public void Entering_shows_the_beacon_in_its_entity_group_and_loads_and_unloads_the_playground_scene_logging_each_as_its_record_arrives()
    {
        CreateGameComponents(withStatus: true);

        Enter();
        // With the two steps inside Enter this makes four, by which time the entity, things and
        // scene records have arrived.
        Step(2);

        var beacon = GF.Entity!.GetEntity("Assets/GameMain/Entities/Beacon.template.json");
        Assert.NotNull(beacon);
        Assert.Equal(("Default", "Game.HotUpdate.Beacon"), (beacon.EntityGroup.Name, beacon.Logic!.GetType().FullName));
        Assert.True(beacon.SceneObject.ActiveInHierarchy);
        // The playground scene has been loaded and unloaded again by now; the log lines below are
        // the evidence that it was ever there.
        Assert.Empty(GF.Scene!.GetLoadedSceneAssetNames());
        // The order is part of the check. Lines whose place among these is not fixed here are
        // filtered out of the actual side.
        Assert.Equal(
            [
                SampleGameLines.Entered,
                SampleGameLines.Offline,
                // The first frame's gizmo pass comes before the entity's record.
                SampleGameLines.GizmosDrawn,
                SampleGameLines.EntityShown,
                SampleGameLines.SceneLoaded,
                SampleGameLines.ThingsShown,
                SampleGameLines.SceneUnloaded,
            ],
            // The running form's gradient lines and the awaits' lines are checked on their own.
            GameLines().Where(line => !line.StartsWith("[Game] Gradient on:", StringComparison.Ordinal) && !line.StartsWith("[Game] Await", StringComparison.Ordinal)));
    }

    [Fact]
    public void Entering_awaits_a_batch_of_its_assets_its_dictionary_an_entity_a_thing_its_form_a_sound_and_a_scene_and_settles_offline_without_the_version_file()
    {
        CreateGameComponents(withStatus: true);

        Enter();
        StepUntil(Settled, "the game's awaits");

        // Both sides are sorted, because the awaits may end in any order. The version line carries
        // the refusal message for the closed port.
        Assert.Equal(AwaitedLines(SampleGameLines.VersionFileFailed + RefusedMessage(m_BuildInfo.checkVersionUrl) + "."), AwaitLines());
        Assert.Equal("The game is running.", GF.Localization!.GetString("Game.Entered"));
        var beacons = GF.Entity!.GetEntities("Assets/GameMain/Entities/Beacon.template.json");
        // Sorted by identifier, so the order in which GetEntities returns the two beacons does not
        // matter.
        Assert.Equal([1, 2], beacons.Select(beacon => beacon.Id).Order());
        var sentinel = GameEntry.GetComponent<ThingComponent>()!.GetThing("sentinel")!;
        // The parent's name shows that the sentinel was attached under "Band" and not left
        // directly under its group.
        Assert.Equal(("Game.HotUpdate.Sentinel", "Band"), (sentinel.Logic!.GetType().FullName, sentinel.Transform.Parent!.Name));
        Assert.Empty(GF.Scene!.GetLoadedSceneAssetNames());
        Assert.DoesNotContain(File.ReadAllLines(LogPath), line => line.Contains("when it's", StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_with_the_update_server_up_awaits_its_version_file_too()
    {
        string site = Directory.CreateDirectory(Temp["site"]).FullName;
        File.WriteAllText(Path.Combine(site, "version.json"), """{"LatestGameVersion": "1.0.0"}""");
        using var server = PythonHttpServer.Start(site);
        // Replaces the closed port before the game is entered. The server has to stay up until the
        // awaits have settled, so it is disposed only when the test ends.
        m_BuildInfo.checkVersionUrl = server.AddressOf("version.json");
        CreateGameComponents(withStatus: true);

        Enter();
        StepUntil(Settled, "the game's awaits");

        // The other awaited lines are the same as in the offline case; only the version file's
        // line differs.
        Assert.Equal(AwaitedLines(SampleGameLines.VersionFileAwaited), AwaitLines());
    }

    [Fact]
    public void Entering_with_a_server_address_in_the_settings_connects_the_games_channel_and_logs_it()
    {
        // Port 0 lets the system pick a free port, which can be read from LocalEndpoint only after
        // Start.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        string address = $"127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}";
        // Stored before Enter, since the game takes the server address from the settings when it
        // is entered.
        GF.Setting!.SetString("Game.ServerAddress", address);
        CreateGameComponents(withStatus: true);

        Enter();
        // Blocks the thread until a client connects, and no step runs meanwhile, so the game must
        // have begun connecting within Enter's two steps. If it has not, the test hangs here and
        // does not fail.
        using var accepted = server.AcceptSocket();
        // Accepting the socket is not enough: the game learns of its connection in a later step,
        // so the test steps until the line is logged.
        StepUntil(() => GameLines().Contains($"[Game] Connected to the game server {address}."), "the game's connected line");

        Assert.Contains($"[Game] Connecting to the game server {address}.", GameLines());
        Assert.True(GF.Network!.GetNetworkChannel("Game")!.Connected);
    }

    [Fact]
    public void Entering_shows_the_orbs_in_their_thing_group_and_after_a_round_of_hiding_some_shows_them_again_from_the_pool()
    {
        CreateGameComponents(withStatus: true);
        var things = GameEntry.GetComponent<ThingComponent>()!;

        Enter();
        // The things line marks the end of the round of hiding and showing; counting earlier could
        // find some orbs still hidden.
        StepUntil(() => GameLines().Any(line => line.StartsWith("[Game] Things shown", StringComparison.Ordinal)), "the game's things line");

        Assert.Equal(16, things.GetThingGroup("Default")!.ThingCount);
        var orb = things.GetThing("orb-1")!;
        Assert.Equal(("Assets/GameMain/Things/Orb.template.json", "Game.HotUpdate.Orb", "Band"), (orb.ThingAssetName, orb.Logic!.GetType().FullName, orb.Transform.Parent!.Name));
        // The orb has to be active as well as present, since it may have come back from the pool.
        Assert.True(orb.SceneObject.ActiveInHierarchy);
        Assert.Contains(SampleGameLines.ThingsShown, GameLines());
    }

    /// <summary>
    /// Destroys the test's objects in the order they were added, the base component's first.
    /// GameStatus is not in the list because it goes with its parent, "HotUpdate". The step comes
    /// before base.Dispose so that the components are gone when the test folder is removed.
    /// </summary>
    public override void Dispose()
    {
        // Destroying the base component closes the log file before the folder goes.
        foreach (var sceneObject in m_SceneObjects) Object.Destroy(sceneObject);
        Step();
        base.Dispose();
    }

    /// <summary>The log file as earlier runs leave it: the default log helper appends to it.</summary>
    private void WriteEarlierRunsLog()
    {
        var logs = Directory.CreateDirectory(Path.Combine(DataFolder, "Logs"));
        // 3000 lines make the log much longer than the 14 lines the form shows, so the form has to
        // pick out the end of the file.
        var lines = Enumerable.Range(1, 3000).Select(number => $"[Info] 2000-01-01 00:00:00.000 Earlier run, line {number}.");
        File.WriteAllLines(Path.Combine(logs.FullName, "app.log"), lines);
    }

    /// <summary>What the launcher does once the game is loaded: "HotUpdate" with the game's framework component, the configured components under it.</summary>
    private void CreateGameComponents(bool withStatus)
    {
        var hotUpdate = new SceneObject("HotUpdate");
        // Added to the list by hand, because this object is not made through Add.
        m_SceneObjects.Add(hotUpdate);
        hotUpdate.AddComponent(GameAssembly.GetType("Game.HotUpdate.GFX"));
        // A child of "HotUpdate", and left out on request so that a test can see the game run
        // without its status.
        if (withStatus) new SceneObject("GameStatus", hotUpdate.Transform).AddComponent(GameAssembly.GetType("Game.HotUpdate.GameStatus"));
        // The launcher enters the game at a later update than the one that created the components.
        Step();
    }

    private void Enter()
    {
        // Start is static, so the target is null; the one argument is its bool parameter.
        GameAssembly.GetType("Game.HotUpdate.Entry").GetMethod("Start")!.Invoke(null, [true]);
        // By the end of these steps the running form is open, which the tests rely on when they
        // fetch it straight after Enter.
        Step(2);
    }

    private string LogPath => Path.Combine(DataFolder, "Logs", "app.log");

    /// <summary>The lines of the game's awaits, whatever order they ended in, with the version file's own.</summary>
    private static string[] AwaitedLines(string versionFileLine) =>
        [.. SampleGameLines.Awaited.Append(versionFileLine).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Sorted ordinally, in the same way as AwaitedLines, so the two arrays can be compared item by
    /// item.
    /// </summary>
    private string[] AwaitLines() =>
        [.. GameLines().Where(line => line.StartsWith("[Game] Await", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Without a GameStatus component the pattern fails and the result is false, so waiting on this
    /// makes sense only after CreateGameComponents(withStatus: true).
    /// </summary>
    private static bool Settled() => GameEntry.GetComponent("Game.HotUpdate.GameStatus") is { } status && status.GetType().GetProperty("Settled")!.GetValue(status) is true;

    /// <summary>What the web request component reports for an address nothing listens on.</summary>
    private static string RefusedMessage(string address) => $"Requesting '{address}' failed: Connection refused (127.0.0.1:{new Uri(address).Port})";

    /// <summary>The game's lines of the log file, from their prefix on.</summary>
    private string[] GameLines()
    {
        // The log helper still has the file open for writing, so the reader must allow others both
        // to read and to write.
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // Cuts off what the logger puts in front: "[Info] ... [Game] Things shown" becomes "[Game]
        // Things shown", which lets callers use StartsWith. Trimming the carriage return makes
        // either line ending work, and the empty piece after the last line break is filtered out.
        return reader.ReadToEnd().Split('\n')
            .Where(line => line.Contains("[Game] ", StringComparison.Ordinal))
            .Select(line => line[line.IndexOf("[Game] ", StringComparison.Ordinal)..].TrimEnd('\r'))
            .ToArray();
    }

    /// <summary>
    /// Takes the runtime type from the form's logic, because the class exists only in the assembly
    /// loaded from bytes. A field that is null or holds another type fails the assertion.
    /// </summary>
    private static Text FormText(UIForm form, string fieldName) =>
        Assert.IsType<Text>(form.Logic!.GetType().GetField(fieldName)!.GetValue(form.Logic));

    /// <summary>
    /// Adds a component through the base class and records its scene object; one added without this
    /// helper would be missed by Dispose.
    /// </summary>
    private T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = AddComponent(configure);
        m_SceneObjects.Add(component.SceneObject);
        return component;
    }
}
