using System.Globalization;
using AppFramework;
using Game.HotUpdate;
using Launcher.HotUpdate;
using Launcher.Procedures;
using Launcher.Tests.HotUpdate;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Tests.Procedures;

/// <summary>
/// Packaged resources: the scene enters <see cref="ProcedureInitResources"/>, which goes on to the
/// loading. A load asked for in one step is reported in the next; its load event arrives in the step after.
/// </summary>
public sealed class ProcedureLoadHotUpdateTests : ProcedureSceneTest
{
    private const string InitComponentsError = "Failed to launch game: cannot find game framework type: Game.HotUpdate.GFX";

    /// <summary>
    /// xUnit builds a new instance for each test, so these names are fresh each time. Where m_Entry
    /// is listed it stands first, and its entry is the one expected to be called.
    /// </summary>
    private readonly string m_Entry = GameAssembly.UniqueName();
    private readonly string m_Second = GameAssembly.UniqueName("Other");
    private readonly string m_Third = GameAssembly.UniqueName("Other");

    public ProcedureLoadHotUpdateTests()
    {
        // The progress texts are compared literally, as in "60.00%", so the culture that formats
        // them has to be fixed.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    /// <summary>The emitted game assemblies have no framework component type, so creating the components logs this error.</summary>
    private bool ComponentsCreated => Lines(FrameworkLogLevel.Error).Contains(InitComponentsError);

    private static string Json(params string[] names) => System.Text.Json.JsonSerializer.Serialize(names);

    private GameContent WithLists(string[] metadata, string[] hotUpdate) =>
        Content.Add(GameContent.MetadataList, Json(metadata)).Add(GameContent.HotUpdateList, Json(hotUpdate));

    /// <summary>
    /// Puts an emitted assembly into the package under each name. A name that is listed but not
    /// passed here has no asset, which is how "Missing" comes to fail.
    /// </summary>
    private GameContent WithGameAssemblies(params string[] names)
    {
        foreach (string name in names) Content.AddHotUpdate(name, GameAssembly.Build(name));
        return Content;
    }

    /// <summary>Steps until the loading procedure is current (its loads already requested).</summary>
    private void EnterLoading()
    {
        // One step is needed before CurrentProcedure is first read, since the scene enters its
        // first procedure at the end of its first frame.
        Step();
        while (CurrentProcedure is not ProcedureLoadHotUpdate)
        {
            // Bounds the loop, so a procedure that is never reached fails the test instead of
            // hanging it.
            Assert.True(Time.FrameCount < 10, "The loading procedure was not entered.");
            Step();
        }
    }

    /// <summary>Every new text of the waiting form over <paramref name="frames"/> steps.</summary>
    private List<string?> StepAndWatchProgress(int frames)
    {
        var texts = new List<string?>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (texts.Count == 0 || texts[^1] != WaitingText) texts.Add(WaitingText);
        }
        return texts;
    }

    [Fact]
    public void Every_image_and_assembly_loads_with_the_progress_shown_then_the_components_are_created_and_the_game_entered_once_the_splash_has_ended()
    {
        Content.AddMetadata("AotA", MetadataImages.Fresh()).AddMetadata("AotB", MetadataImages.Fresh());
        WithLists(["AotA", "AotB"], [m_Entry, m_Second, m_Third]);
        WithGameAssemblies(m_Entry, m_Second, m_Third);
        AddLauncherScene<ProcedureInitResources>();
        Splash.Show();

        EnterLoading();
        Assert.Equal(string.Empty, WaitingText);
        var progress = StepAndWatchProgress(8);

        // Both images side by side with the first assembly, then the other assemblies one after another;
        // the components come after the last count.
        Assert.Equal([string.Empty, "60.00%", "80.00%", "100.00%"], progress);
        Assert.Equal(
            [
                GameContent.MetadataList, GameContent.HotUpdateList, GameContent.MetadataAsset("AotA"), GameContent.MetadataAsset("AotB"),
                GameContent.HotUpdateAsset(m_Entry), GameContent.HotUpdateAsset(m_Second), GameContent.HotUpdateAsset(m_Third),
            ],
            RecordingResourceHelper.Created);
        Assert.True(ComponentsCreated);

        Step(5);
        Assert.Empty(EntryCalls.Entries);
        ShownSplash.Finish();
        Step();
        Assert.Equal([$"{m_Entry} True"], EntryCalls.Entries);
        Step(3);
        Assert.Single(EntryCalls.Entries);
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
        Assert.True(Waiting.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.Equal(
            [InitComponentsError],
            Lines(FrameworkLogLevel.Error));
    }

    [Fact]
    public void Each_game_assembly_is_requested_only_after_the_previous_one_has_been_counted()
    {
        WithLists([], [m_Entry, m_Second, m_Third]);
        WithGameAssemblies(m_Entry, m_Second, m_Third);
        AddLauncherScene<ProcedureInitResources>();
        // How many assemblies had been counted when each assembly asset was made.
        var countedBefore = new List<int>();
        RecordingResourceHelper.Creating = name =>
        {
            if (name.StartsWith("Assets/GameMain/Dlls/HotUpdate/", StringComparison.Ordinal) && name.EndsWith(".bytes", StringComparison.Ordinal))
                countedBefore.Add(Lines(FrameworkLogLevel.Info).Count(line => line.StartsWith("Hot update dll ", StringComparison.Ordinal)));
        };

        EnterLoading();
        Step(12);

        Assert.Equal([0, 1, 2], countedBefore);
        Assert.Contains($"Hot update dll {GameContent.HotUpdateAsset(m_Third)} loaded.", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void An_empty_metadata_list_adds_nothing_and_the_game_assemblies_alone_make_the_total()
    {
        WithLists([], [m_Entry]);
        WithGameAssemblies(m_Entry);
        AddLauncherScene<ProcedureInitResources>();

        EnterLoading();
        Step(3);

        Assert.Equal("100.00%", WaitingText);
        Assert.True(ComponentsCreated);
        Assert.Contains($"Metadata list file {GameContent.MetadataList} loaded", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void Load_events_of_another_requester_are_ignored_entirely()
    {
        WithLists([], [m_Entry]);
        WithGameAssemblies(m_Entry);
        AddLauncherScene<ProcedureInitResources>();
        EnterLoading();
        var someoneElse = new object();

        // These arrive while the procedure is listening, but carry a requester that is not its
        // own. Two report success and two failure; a counted success would push the progress past
        // 100%, and a handled event would leave a line containing "other".
        GF.Event!.Fire(this, LoadMetadataEventArgs.Create("other metadata", 0, someoneElse));
        GF.Event.Fire(this, LoadMetadataEventArgs.Create("other failed metadata", 5, someoneElse));
        GF.Event.Fire(this, LoadHotUpdateEventArgs.Create("other assembly", typeof(GF).Assembly, someoneElse));
        GF.Event.Fire(this, LoadHotUpdateEventArgs.Create("other failed assembly", null, someoneElse));
        Step(2);

        Assert.Equal("100.00%", WaitingText);
        Assert.DoesNotContain(Logged.Entries, entry => entry.Message.Contains("other"));
    }

    [Fact]
    public void A_failed_game_assembly_is_not_counted_and_the_ones_after_it_are_never_requested()
    {
        WithLists([], [m_Entry, "Missing", m_Third]);
        WithGameAssemblies(m_Entry, m_Third);
        AddLauncherScene<ProcedureInitResources>();
        // The splash is ended beforehand so that it cannot be the reason why no entry call is
        // found.
        EndSplashEarly();

        EnterLoading();
        Step(10);

        // One of the three listed assemblies was counted before the chain stopped: 1/3 = 33.33%.
        Assert.Equal("33.33%", WaitingText);
        // Only the last error is compared; lines logged before it are left open.
        Assert.Equal($"Load hotfix dll failed: {GameContent.HotUpdateAsset("Missing")}", Lines(FrameworkLogLevel.Error).Last());
        Assert.DoesNotContain(GameContent.HotUpdateAsset(m_Third), RecordingResourceHelper.Created);
        Assert.False(ComponentsCreated);
        Assert.Empty(EntryCalls.Entries);
        Assert.True(Waiting.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Game_assembly_bytes_that_are_no_assembly_are_logged_twice_by_the_component_and_the_asset_loads_report_and_the_procedure_waits()
    {
        Content.AddHotUpdate("Broken", "not an assembly"u8.ToArray());
        WithLists([], ["Broken", m_Third]);
        WithGameAssemblies(m_Third);
        AddLauncherScene<ProcedureInitResources>();
        EndSplashEarly();

        EnterLoading();
        Step(10);

        var errors = Lines(FrameworkLogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.StartsWith($"Failed to load hot update {GameContent.HotUpdateAsset("Broken")} with error: ", errors[0]);
        Assert.StartsWith($"The success callback of the load of asset '{GameContent.HotUpdateAsset("Broken")}' failed: System.BadImageFormatException", errors[1]);
        Assert.DoesNotContain(GameContent.HotUpdateAsset(m_Third), RecordingResourceHelper.Created);
        Assert.Equal(string.Empty, WaitingText);
        Assert.Empty(EntryCalls.Entries);
    }

    [Fact]
    public void A_failed_metadata_image_is_not_counted_and_the_game_is_not_entered()
    {
        string stranger = GameAssembly.UniqueName("Stranger");
        // The image is a well-formed assembly, but its unique name matches no assembly known at
        // run time, so the load is refused for that reason and not for unreadable bytes.
        Content.AddMetadata("Stranger", GameAssembly.Build(stranger));
        WithLists(["Stranger"], [m_Entry]);
        WithGameAssemblies(m_Entry);
        AddLauncherScene<ProcedureInitResources>();
        EndSplashEarly();

        EnterLoading();
        Step(10);

        // The total is one image and one assembly. Unlike a failed assembly, a failed image does
        // not stop the chain: the assembly still loads and counts, 1/2 = 50%, but the full count
        // is never reached and the entry stays uncalled.
        Assert.Equal("50.00%", WaitingText);
        Assert.Equal(
            [
                $"Failed to load metadata {GameContent.MetadataAsset("Stranger")} with error: AotAssemblyNotFound",
                $"Load metadata failed: {GameContent.MetadataAsset("Stranger")}",
            ],
            Lines(FrameworkLogLevel.Error));
        Assert.Empty(EntryCalls.Entries);
    }

    /// <summary>
    /// Where the expected line ends in a colon, the details of the JSON error follow it, so the
    /// test compares only the beginning. The texts null and ["Aot", null] are well-formed JSON and
    /// are turned down because they give no complete list of names; their lines end in a full stop.
    /// </summary>
    public static TheoryData<string?, string?, FrameworkLogLevel, string> ListDeadEnds => new()
    {
        // metadata list, hot-update list (none: no such asset) → the line that says why the chain waits
        { null, """["Game"]""", FrameworkLogLevel.Fatal, "Assets/GameMain/Dlls/Metadata/MetadataList.txt not exists." },
        { "[]", null, FrameworkLogLevel.Fatal, "Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt not exists." },
        { "[]", "[]", FrameworkLogLevel.Error, "Hot update list file Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt names no game assembly." },
        { "[]", """{"names": ["Game"]}""", FrameworkLogLevel.Error, "List file Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt is not a JSON array of names: " },
        { "[]", "null", FrameworkLogLevel.Error, "List file Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt is not a JSON array of names." },
        { """["Aot", null]""", """["Game"]""", FrameworkLogLevel.Error, "List file Assets/GameMain/Dlls/Metadata/MetadataList.txt is not a JSON array of names." },
        { "Aot, Game", """["Game"]""", FrameworkLogLevel.Error, "List file Assets/GameMain/Dlls/Metadata/MetadataList.txt is not a JSON array of names: " },
    };

    [Theory]
    [MemberData(nameof(ListDeadEnds))]
    public void A_list_file_that_is_missing_empty_or_not_a_JSON_array_of_names_is_logged_and_the_procedure_waits(
        string? metadataList, string? hotUpdateList, FrameworkLogLevel level, string expectedLine)
    {
        // A null argument means that the asset is not in the package at all, which is a different
        // case from an empty list "[]".
        if (metadataList is not null) Content.Add(GameContent.MetadataList, metadataList);
        if (hotUpdateList is not null) Content.Add(GameContent.HotUpdateList, hotUpdateList);
        // The assembly that the lists name does exist, so a row can only come to a halt over its
        // list files.
        Content.AddHotUpdate("Game", GameAssembly.Build(m_Entry));
        AddLauncherScene<ProcedureInitResources>();
        EndSplashEarly();

        EnterLoading();
        Step(10);

        // Single also checks that the dead end is reported once and not again in each of the ten
        // frames.
        Assert.StartsWith(expectedLine, Assert.Single(Lines(level)));
        Assert.False(ComponentsCreated);
        Assert.Empty(EntryCalls.Entries);
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
    }

    [Fact]
    public void In_editor_resource_mode_nothing_is_read_the_components_are_created_and_the_game_entered_in_a_later_update()
    {
        AddLauncherScene<ProcedureLoadHotUpdate>(editorResourceMode: true);
        EndSplashEarly();
        Step();
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);

        // The step before entered the procedure, this one creates the components, and the entry is
        // called one step later, so no entry call may be seen in between.
        Step();
        var gfx = Assert.Single(World.Behaviours.OfType<GFX>(), Object.Exists);
        Assert.Empty(EntryCalls.Entries);
        Step();

        Assert.Equal(("HotUpdate", "Launcher"), (gfx.Name, gfx.Transform.Parent!.Name));
        // The entry belongs to the Game.HotUpdate assembly that the tests reference. It has the
        // GFX component which the emitted assemblies lack, so here the component is really
        // created.
        Assert.Equal([$"{typeof(Game.HotUpdate.Entry).Assembly.GetName().Name} True"], EntryCalls.Entries);
        Assert.Empty(RecordingResourceHelper.Created);
        Assert.DoesNotContain(Logged.Entries, entry => entry.Message.StartsWith("Loading "));
        Assert.Equal(string.Empty, WaitingText);
    }
}
