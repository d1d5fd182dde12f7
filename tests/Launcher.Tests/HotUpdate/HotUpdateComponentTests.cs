/*
 * Drives the hot-update component in a small scene, with a content folder on disk as the source of
 * its assets. Each test first fills m_Content, because AddScene writes that content out before it
 * builds the scene and nothing is written later. AddScene then subscribes two handlers that copy
 * every metadata and assembly event into lists. The test asks for loads, takes the steps that
 * report them and deliver their events, and compares the lists, the error log and the component's
 * queue with what it expects. The last groups cover what follows loading: finding types, creating
 * the game's components and calling its entry point.
 */
using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;
using Game.HotUpdate;
using Launcher.HotUpdate;
using Launcher.Tests.Support;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Tests.HotUpdate;

/// <summary>The component over the editor's content folder: a load asked for in one step is reported in that step's resource update, and its event arrives in the next step.</summary>
public sealed class HotUpdateComponentTests : LauncherSceneTest
{
    private readonly GameContent m_Content = new();
    private readonly List<(string DllName, int ErrorCode, object? UserData)> m_MetadataEvents = new();
    /// <summary>
    /// Holds the assembly's simple name, null when the event carried no assembly, so that whole
    /// tuples can be compared with Assert.Equal.
    /// </summary>
    private readonly List<(string DllName, string? Assembly, object? UserData)> m_HotUpdateEvents = new();
    /// <summary>
    /// A plain object is equal only to itself, so finding it in an event proves that the caller's
    /// own instance came through the load.
    /// </summary>
    private readonly object m_UserData = new();

    public HotUpdateComponentTests()
    {
        // Both records are static and outlive a test; entries left by an earlier one would break
        // the exact comparisons of calls and created assets.
        EntryCalls.Entries.Clear();
        RecordingResourceHelper.Reset();
    }

    private string ContentFolder => Path.Combine(Temp.Path, "content");

    /// <summary>
    /// Queried anew at each read, so it shows the errors logged up to that moment; AddScene clears
    /// the log last, which keeps errors from the scene's start out of it.
    /// </summary>
    private IEnumerable<string> Errors => Logged.OfLevel(FrameworkLogLevel.Error);

    /// <summary>The scene, with the component's object <paramref name="depth"/> levels below "Launcher" (0: a root itself).</summary>
    private HotUpdateComponent AddScene(Action<HotUpdateComponent>? configure = null, int depth = 2)
    {
        m_Content.WriteFolder(ContentFolder);
        AddBase(b => b.editorResourceMode = true);
        AddComponent<EventComponent>();
        AddComponent<ResourceComponent>(r =>
        {
            r.editorContentFolder = ContentFolder;
            // The helper is named by type, so a test holds no instance of it and reads what was
            // loaded through its static Created list.
            r.resourceHelperTypeName = typeof(RecordingResourceHelper).FullName!;
        });

        Transform? parent = null;
        // Take(depth) builds the chain from the top: 0 gives no ancestor, 1 gives "Launcher", and
        // 2 gives "Launcher" with "Builtin" below it.
        foreach (string name in new[] { "Launcher", "Builtin" }.Take(depth))
        {
            var ancestor = new SceneObject(name, parent);
            // Every ancestor is moved off the origin, so that keeping a world position and keeping
            // a local one give different results for objects created below it.
            ancestor.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            parent = ancestor.Transform;
        }
        var obj = new SceneObject("HotUpdate component", parent);
        // The object stays inactive until configure has run, so that fields set there, such as
        // componentTypeNames, hold their values before the component becomes active.
        obj.SetActive(false);
        var hotUpdate = obj.AddComponent<HotUpdateComponent>();
        configure?.Invoke(hotUpdate);
        obj.SetActive(true);

        AddGF();
        // Subscribing needs GF.Event, which can be null, so AddGF and one step come before it.
        Step();
        GF.Event!.Subscribe(LoadMetadataEventArgs.EventId, OnLoadMetadata);
        GF.Event.Subscribe(LoadHotUpdateEventArgs.EventId, OnLoadHotUpdate);
        // Cleared last, so that a test can demand an empty log for its own actions alone.
        Logged.Clear();
        return hotUpdate;
    }

    private void OnLoadMetadata(object? sender, GameEventArgs e)
    {
        var args = (LoadMetadataEventArgs)e;
        m_MetadataEvents.Add((args.DllName, args.ErrorCode, args.UserData));
    }

    private void OnLoadHotUpdate(object? sender, GameEventArgs e)
    {
        var args = (LoadHotUpdateEventArgs)e;
        m_HotUpdateEvents.Add((args.DllName, args.Assembly?.GetName().Name, args.UserData));
        HotUpdateEventSeen?.Invoke(args);
    }

    /// <summary>
    /// Runs while an event is being delivered, just after it was recorded, so a test can look at
    /// the component's state at that very moment.
    /// </summary>
    private Action<LoadHotUpdateEventArgs>? HotUpdateEventSeen { get; set; }

    /// <summary>The step that reports the loads asked for, and the one that delivers their events.</summary>
    private void StepUntilEvents() => Step(2);

    /// <summary>Loads a game assembly and delivers its event.</summary>
    private void LoadGameAssembly(HotUpdateComponent hotUpdate, string name)
    {
        hotUpdate.LoadHotUpdate(name, m_UserData);
        StepUntilEvents();
    }

    /// <summary>
    /// Filters by Object.Exists, so that a behaviour that is still listed but already destroyed
    /// does not count.
    /// </summary>
    private IEnumerable<T> Live<T>() where T : Behaviour => World.Behaviours.OfType<T>().Where(b => Object.Exists(b));

    [Fact]
    public void An_accepted_metadata_image_yields_one_event_with_its_asset_name_code_0_and_the_user_data_and_logs_nothing()
    {
        m_Content.AddMetadata("Aot", MetadataImages.Fresh());
        var hotUpdate = AddScene();

        hotUpdate.LoadMetadata("Aot", m_UserData);
        // Nothing arrives within the call itself; the event needs the steps that follow.
        Assert.Empty(m_MetadataEvents);
        StepUntilEvents();

        var (dllName, errorCode, userData) = Assert.Single(m_MetadataEvents);
        // The caller gives the short name "Aot", while the event carries the full asset path made
        // from it.
        Assert.Equal(("Assets/GameMain/Dlls/Metadata/Aot.bytes", 0), (dllName, errorCode));
        Assert.Same(m_UserData, userData);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void The_same_image_a_second_time_is_code_5_logged_by_its_name_and_the_first_result_stands()
    {
        m_Content.AddMetadata("Aot", MetadataImages.Fresh());
        var hotUpdate = AddScene();

        hotUpdate.LoadMetadata("Aot", m_UserData);
        // Both loads are asked for before any step, and their events keep the order of the calls:
        // code 0 for the first, code 5 for the repeat.
        hotUpdate.LoadMetadata("Aot", m_UserData);
        StepUntilEvents();

        Assert.Equal([0, 5], m_MetadataEvents.Select(e => e.ErrorCode));
        Assert.Equal(
            ["Failed to load metadata Assets/GameMain/Dlls/Metadata/Aot.bytes with error: HomologousAssemblyAlreadyLoaded"],
            Errors);
    }

    /// <summary>
    /// Null content writes no asset at all, and "text" writes bytes that are no image.
    /// "Aot.NotText" has the same bytes as "Garbage", but the recording helper hands it over as a
    /// byte array because of its name. Code 3 stands for two causes here, a missing asset and an
    /// image whose assembly is not found, so only the logged text tells them apart.
    /// </summary>
    [Theory]
    [InlineData("Missing", null, 3, "Load Assets/GameMain/Dlls/Metadata/Missing.bytes failed with error: Asset 'Assets/GameMain/Dlls/Metadata/Missing.bytes' does not exist")]
    [InlineData("Aot.NotText", "text", 1, "Failed to load metadata Assets/GameMain/Dlls/Metadata/Aot.NotText.bytes with error: BadImage")]
    [InlineData("Garbage", "text", 1, "Failed to load metadata Assets/GameMain/Dlls/Metadata/Garbage.bytes with error: BadImage")]
    [InlineData("Stranger", "game assembly", 3, "Failed to load metadata Assets/GameMain/Dlls/Metadata/Stranger.bytes with error: AotAssemblyNotFound")]
    public void A_failed_metadata_image_is_logged_and_reported_with_its_code(string name, string? content, int expectedCode, string expectedError)
    {
        if (content is not null)
        {
            m_Content.AddMetadata(name, content switch
            {
                "image" => MetadataImages.Fresh(),
                "game assembly" => GameAssembly.Build(GameAssembly.UniqueName()),
                _ => "not an image"u8.ToArray(),
            });
        }
        var hotUpdate = AddScene();

        hotUpdate.LoadMetadata(name, m_UserData);
        StepUntilEvents();

        var (dllName, errorCode, userData) = Assert.Single(m_MetadataEvents);
        Assert.Equal(("Assets/GameMain/Dlls/Metadata/" + name + ".bytes", expectedCode), (dllName, errorCode));
        Assert.Same(m_UserData, userData);
        // Compares the start only, since a message may go on after the expected text;
        // Assert.Single also rules out a second error for the same failure.
        Assert.StartsWith(expectedError, Assert.Single(Errors));
    }

    [Fact]
    public void A_game_assembly_yields_an_event_with_the_assembly_and_its_types_are_found_by_name()
    {
        // A unique name keeps this assembly apart from those that other tests load into the same
        // process.
        string name = GameAssembly.UniqueName("Other");
        m_Content.AddHotUpdate(name, GameAssembly.Build(name));
        var hotUpdate = AddScene();

        LoadGameAssembly(hotUpdate, name);

        Assert.Equal([(GameContent.HotUpdateAsset(name), name, m_UserData)], m_HotUpdateEvents);
        // The type is asked for by name alone, and the name of its assembly shows that it was
        // found in the one just loaded.
        Assert.Equal(name, hotUpdate.GetType(GameAssembly.TokenTypeName(name))?.Assembly.GetName().Name);
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// The two cases differ in their logging: a missing asset logs one error, while an asset of the
    /// wrong kind gives the same event without an assembly and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("Missing", "Failed to load hot update Assets/GameMain/Dlls/HotUpdate/Missing.bytes with error: Asset 'Assets/GameMain/Dlls/HotUpdate/Missing.bytes' does not exist")]
    [InlineData("Game.NotText", null)]
    public void A_game_assembly_asset_that_fails_or_is_not_a_text_asset_yields_an_event_without_assembly(string name, string? expectedError)
    {
        // A null expectedError also decides the set-up: the asset is written only in the case that
        // expects no error, and is left missing in the other.
        if (expectedError is null) m_Content.AddHotUpdate(name, GameAssembly.Build(GameAssembly.UniqueName()));
        var hotUpdate = AddScene();

        LoadGameAssembly(hotUpdate, name);

        Assert.Equal([(GameContent.HotUpdateAsset(name), null, m_UserData)], m_HotUpdateEvents);
        if (expectedError is null) Assert.Empty(Logged.Entries);
        else Assert.StartsWith(expectedError, Assert.Single(Errors));
    }

    [Fact]
    public void Bytes_that_are_no_assembly_are_logged_and_the_failure_reaches_the_asset_loads_report_without_an_event()
    {
        m_Content.AddHotUpdate("Broken", "not an assembly"u8.ToArray());
        var hotUpdate = AddScene();

        hotUpdate.LoadHotUpdate("Broken", m_UserData);
        StepUntilEvents();

        string asset = GameContent.HotUpdateAsset("Broken");
        var errors = Errors.ToArray();
        // One failure is logged twice: first by the component, and then by the asset load, because
        // the exception goes on out of the component's success callback. No event is raised on
        // that path.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith($"Failed to load hot update {asset} with error: ", errors[0]);
        Assert.StartsWith($"The success callback of the load of asset '{asset}' failed: System.BadImageFormatException", errors[1]);
        Assert.Empty(m_HotUpdateEvents);
    }

    [Fact]
    public void The_entry_assembly_is_the_last_loaded_one_whose_name_starts_with_the_entry_prefix_in_any_case()
    {
        string lowerCase = GameAssembly.UniqueName("game.hotupdate");
        string withDigit = GameAssembly.UniqueName("Game.HotUpdate2");
        string other = GameAssembly.UniqueName("Other");
        foreach (string name in new[] { lowerCase, withDigit, other }) m_Content.AddHotUpdate(name, GameAssembly.Build(name));
        var hotUpdate = AddScene();

        // The first Enter runs the lower-case assembly, which shows that case is ignored. The
        // second runs the one with the digit, because it was loaded later and also matches; the
        // "Other" assembly comes last of all but lacks the prefix, so it does not take over.
        LoadGameAssembly(hotUpdate, lowerCase);
        hotUpdate.Enter();
        LoadGameAssembly(hotUpdate, withDigit);
        LoadGameAssembly(hotUpdate, other);
        hotUpdate.Enter();

        Assert.Equal([$"{lowerCase} True", $"{withDigit} True"], EntryCalls.Entries);
    }

    [Fact]
    public void TryLoadHotUpdate_on_an_empty_queue_requests_nothing()
    {
        var hotUpdate = AddScene();

        hotUpdate.TryLoadHotUpdate(m_UserData);
        StepUntilEvents();

        // The helper notes each asset it makes, so an empty list shows that the call did not lead
        // to a load.
        Assert.Empty(RecordingResourceHelper.Created);
        Assert.Empty(m_HotUpdateEvents);
    }

    [Fact]
    public void Queued_assemblies_load_one_after_another_in_order_each_next_one_requested_before_the_event_of_the_previous()
    {
        string first = GameAssembly.UniqueName("Other");
        string second = GameAssembly.UniqueName("Other");
        m_Content.AddHotUpdate(first, GameAssembly.Build(first)).AddHotUpdate(second, GameAssembly.Build(second));
        var hotUpdate = AddScene();
        hotUpdate.AddLoadHotUpdate(first);
        hotUpdate.AddLoadHotUpdate(second);
        var queuedAtEvent = new List<int>();
        // Notes how many names are still queued at each event; with two assemblies, a 1 at the
        // first event would mean that the second had not been requested yet.
        HotUpdateEventSeen = _ => queuedAtEvent.Add(hotUpdate.hotDllQueue.Count);

        hotUpdate.TryLoadHotUpdate(m_UserData);
        // The call only asks for the first load; its asset is made during a step.
        Assert.Empty(RecordingResourceHelper.Created);
        // Two loads in a row need more than the usual two steps, as the second is requested only
        // once the first has been reported.
        Step(4);

        Assert.Equal([GameContent.HotUpdateAsset(first), GameContent.HotUpdateAsset(second)], RecordingResourceHelper.Created);
        Assert.Equal([first, second], m_HotUpdateEvents.Select(e => e.Assembly));
        // The second name had left the queue, its load requested, when the first assembly's event came.
        Assert.Equal([0, 0], queuedAtEvent);
        Assert.All(m_HotUpdateEvents, e => Assert.Same(m_UserData, e.UserData));
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void Bad_bytes_of_a_queued_assembly_fail_that_one_alone_and_leave_the_rest_of_the_queue()
    {
        string first = GameAssembly.UniqueName("Other");
        string third = GameAssembly.UniqueName("Other");
        m_Content.AddHotUpdate(first, GameAssembly.Build(first)).AddHotUpdate("Broken", "not an assembly"u8.ToArray()).AddHotUpdate(third, GameAssembly.Build(third));
        var hotUpdate = AddScene();
        foreach (string name in new[] { first, "Broken", third }) hotUpdate.AddLoadHotUpdate(name);

        hotUpdate.TryLoadHotUpdate(m_UserData);
        // Six steps are enough for three loads in a row, so the third name is left over because
        // the chain stopped at "Broken", not for want of time.
        Step(6);

        Assert.Equal([(GameContent.HotUpdateAsset(first), first, m_UserData)], m_HotUpdateEvents);
        Assert.Equal(first, hotUpdate.GetType(GameAssembly.TokenTypeName(first))?.Assembly.GetName().Name);
        Assert.All(Errors, error => Assert.Contains(GameContent.HotUpdateAsset("Broken"), error));
        // The same two errors as for broken bytes loaded directly, both naming "Broken"; the first
        // assembly stays loaded and usable.
        Assert.Equal(2, Errors.Count());
        Assert.Equal([third], hotUpdate.hotDllQueue);
    }

    [Fact]
    public void A_failed_queued_load_leaves_the_rest_of_the_queue_in_place()
    {
        string second = GameAssembly.UniqueName("Other");
        m_Content.AddHotUpdate(second, GameAssembly.Build(second));
        var hotUpdate = AddScene();
        hotUpdate.AddLoadHotUpdate("Missing");
        hotUpdate.AddLoadHotUpdate(second);

        hotUpdate.TryLoadHotUpdate(m_UserData);
        StepUntilEvents();

        // "Missing" left the queue when it was requested. Only a successful load goes on to the
        // next name, so the second one stays queued, although the failure did raise its event.
        Assert.Equal([second], hotUpdate.hotDllQueue);
        Assert.Equal([(GameContent.HotUpdateAsset("Missing"), null, m_UserData)], m_HotUpdateEvents);
    }

    [Fact]
    public void Before_any_game_assembly_GetType_answers_from_the_framework_lookup_and_an_empty_name_is_nothing()
    {
        var hotUpdate = AddScene();

        // GameAudio is compiled into this test process, so it is found without any load; an
        // unknown name and an empty one both give null instead of an exception.
        Assert.Equal(typeof(GameAudio), hotUpdate.GetType(typeof(GameAudio).FullName!));
        Assert.Null(hotUpdate.GetType("No.Such.Type"));
        Assert.Null(hotUpdate.GetType(string.Empty));
    }

    /// <summary>
    /// With depth 2 the component's parent is "Builtin" and its grandparent "Launcher", which
    /// receives the new object. With depth 1 or 0 there is no grandparent, so the object becomes a
    /// root.
    /// </summary>
    [Theory]
    [InlineData(2, "Launcher")]
    [InlineData(1, null)]
    [InlineData(0, null)]
    public void The_game_framework_component_goes_on_a_HotUpdate_object_under_the_grandparent_keeping_its_world_position(int depth, string? expectedParent)
    {
        var hotUpdate = AddScene(depth: depth);

        hotUpdate.InitHotUpdateComponents();

        var gfx = Assert.Single(Live<GFX>());
        Assert.Equal("HotUpdate", gfx.SceneObject.Name);
        Assert.Equal(expectedParent, gfx.Transform.Parent?.Name);
        // "Launcher" stands at x = 5, so an object put below it with a zero local position would
        // be found at 5; a world position of zero means that its local position makes up for the
        // parent's.
        Assert.Equal(Vector3.Zero, gfx.Transform.Position);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void Further_components_go_under_HotUpdate_in_list_order_named_by_type_and_names_that_resolve_to_nothing_are_skipped_silently()
    {
        // Two names that resolve surround two that do not, so skipping must neither stop the list
        // nor leave an empty object between the two children.
        var hotUpdate = AddScene(h => h.componentTypeNames = [typeof(GameAudio).FullName!, "No.Such.Type", "", typeof(GameInput).FullName!]);

        hotUpdate.InitHotUpdateComponents();

        var root = Assert.Single(Live<GFX>()).Transform;
        // Read by child index, so the comparison below covers the order as well as the names.
        var children = Enumerable.Range(0, root.ChildCount).Select(root.GetChild).ToArray();
        Assert.Equal(["GameAudio", "GameInput"], children.Select(child => child.Name));
        Assert.NotNull(children[0].SceneObject.GetComponent<GameAudio>());
        Assert.NotNull(children[1].SceneObject.GetComponent<GameInput>());
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void With_an_entry_assembly_the_game_framework_type_is_looked_up_there_only_and_its_absence_creates_nothing()
    {
        string name = GameAssembly.UniqueName();
        m_Content.AddHotUpdate(name, GameAssembly.Build(name));
        var hotUpdate = AddScene(h => h.componentTypeNames = [typeof(GameAudio).FullName!]);
        // From here on there is an entry assembly, and it has no GFX type. The GFX of the test
        // process, which the tests above do find, must not be used in its place.
        LoadGameAssembly(hotUpdate, name);

        hotUpdate.InitHotUpdateComponents();

        Assert.Equal(["Failed to launch game: cannot find game framework type: Game.HotUpdate.GFX"], Errors);
        Assert.Empty(Live<GFX>());
        // The missing framework type ends the whole set-up, so the listed component is not created
        // either, although its own type could be found.
        Assert.Empty(Live<GameAudio>());
    }

    /// <summary>
    /// An instance method named Start does not count as an entry point: the type is found but the
    /// call is not made, which gives a different message from a missing type.
    /// </summary>
    [Theory]
    [InlineData(EntryShape.WithStart, null)]
    [InlineData(EntryShape.WithInstanceStart, "Failed to launch game: cannot find entry point: [Game.HotUpdate.Entry.Start]")]
    [InlineData(EntryShape.None, "Failed to launch game: cannot find entry type: Game.HotUpdate.Entry")]
    public void Enter_calls_the_entry_assemblys_public_static_Start_with_true_or_logs_what_is_missing(EntryShape entry, string? expectedError)
    {
        string name = GameAssembly.UniqueName();
        m_Content.AddHotUpdate(name, GameAssembly.Build(name, entry));
        var hotUpdate = AddScene();
        LoadGameAssembly(hotUpdate, name);

        hotUpdate.Enter();

        // A null expectedError stands for success: one recorded call and no error. In the other
        // cases it is the reverse.
        string[] expectedCalls = expectedError is null ? [$"{name} True"] : [];
        string[] expectedErrors = expectedError is null ? [] : [expectedError];
        Assert.Equal(expectedCalls, EntryCalls.Entries);
        Assert.Equal(expectedErrors, Errors);
    }

    [Fact]
    public void A_failure_of_the_game_entry_point_reaches_the_caller_of_Enter_unchanged()
    {
        string name = GameAssembly.UniqueName();
        m_Content.AddHotUpdate(name, GameAssembly.Build(name, EntryShape.WithFailingStart));
        var hotUpdate = AddScene();
        LoadGameAssembly(hotUpdate, name);

        // Assert.Throws wants this exact type, so the test fails if a call through reflection
        // hands the exception on wrapped in a TargetInvocationException.
        var failure = Assert.Throws<InvalidOperationException>(hotUpdate.Enter);

        Assert.Equal("game failed", failure.Message);
    }

    [Fact]
    public void Without_a_game_assembly_Enter_finds_the_entry_type_through_the_framework_lookup()
    {
        var hotUpdate = AddScene();

        hotUpdate.Enter();

        // No game assembly was loaded, so the recorded name is that of the assembly in which the
        // Entry type was compiled with the tests.
        Assert.Equal([$"{typeof(Game.HotUpdate.Entry).Assembly.GetName().Name} True"], EntryCalls.Entries);
    }
}
