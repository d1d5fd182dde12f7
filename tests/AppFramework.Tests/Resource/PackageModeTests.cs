/*
 * Tests ResourceManager in package mode, where resources are read straight from a read-only folder
 * and nothing is downloaded. Most tests follow one path: PackGame writes containers and their list
 * through the ResourceWorkspace, InitialisedManager reads that list, and LoadRecorder runs a load
 * and keeps its outcome. Loads report only from the manager's Update, so tests that call LoadAsset
 * themselves must call Update before they look at results. Each test has its own workspace, which
 * Dispose removes from use at the end.
 */
using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

public sealed class PackageModeTests : FrameworkTest
{
    private const string DllAsset = "Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes";
    private const string ListAsset = "Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt";
    private readonly ResourceWorkspace m_Workspace = new();

    public override void Dispose()
    {
        m_Workspace.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Creates a manager over the packed files, so a test must pack first. InitResources calls back
    /// before it returns, which is why the flag can be checked right away; a list that can not be
    /// read leaves it false and fails the test here.
    /// </summary>
    private ResourceManager InitialisedManager(string? variant = null)
    {
        var resourceManager = m_Workspace.CreateManager(ResourceMode.Package);
        resourceManager.SetCurrentVariant(variant);
        bool initialised = false;
        resourceManager.InitResources(() => initialised = true);
        Assert.True(initialised);
        return resourceManager;
    }

    /// <summary>
    /// Packs four resources. Three of them, "text" without a variant, "text" en and "text" fr, hold
    /// the same asset name with different content, so the text loaded tells which one served it.
    /// The fr one is in the group "Extra", the others in "Builtin".
    /// </summary>
    private void PackGame() =>
        m_Workspace.Pack(
            m_Workspace.Build(new TestResource("builtin", (DllAsset, "dll bytes"), (ListAsset, "[\"Game.HotUpdate\"]"))),
            m_Workspace.Build(new TestResource("text", null, ["Builtin"], new Dictionary<string, string> { ["Assets/Text/Dict.json"] = "neutral" })),
            m_Workspace.Build(new TestResource("text", "en", ["Builtin"], new Dictionary<string, string> { ["Assets/Text/Dict.json"] = "english" })),
            m_Workspace.Build(new TestResource("text", "fr", ["Extra"], new Dictionary<string, string> { ["Assets/Text/Dict.json"] = "french" })));

    [Fact]
    public void The_registry_creates_the_resource_manager_from_its_interface()
    {
        // IsType demands exactly ResourceManager, so a derived or wrapping class would fail too.
        Assert.IsType<ResourceManager>(FrameworkEntry.GetModule<IResourceManager>());
    }

    [Fact]
    public void An_asset_loads_from_its_container_in_the_package_with_the_user_data_and_the_type_asked_for()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var userData = new object();

        var recorder = LoadRecorder.Load(resourceManager, DllAsset, typeof(string), userData);

        var asset = recorder.SingleAsset;
        Assert.Equal("dll bytes", asset.Text);
        // The test asset keeps the type it was asked for, which shows that the manager passes it
        // through to the helper.
        Assert.Equal(typeof(string), asset.RequestedType);
        Assert.Same(userData, recorder.Successes[0].UserData);
    }

    /// <summary>
    /// With no variant, or with "de", which no packed resource has, the resource without a variant
    /// serves the asset.
    /// </summary>
    [Theory]
    [InlineData(null, "neutral")]
    [InlineData("en", "english")]
    [InlineData("fr", "french")]
    [InlineData("de", "neutral")]
    public void The_current_variant_picks_the_resource_that_serves_an_asset(string? variant, string expected)
    {
        PackGame();

        var recorder = LoadRecorder.Load(InitialisedManager(variant), "Assets/Text/Dict.json");

        Assert.Equal(expected, recorder.SingleAsset.Text);
    }

    [Fact]
    public void Changing_the_variant_after_initialisation_changes_what_loads()
    {
        PackGame();
        var resourceManager = InitialisedManager("en");
        // The new variant counts without a second InitResources: the manager was initialised with
        // "en", yet the load gives "french".
        resourceManager.SetCurrentVariant("fr");

        var recorder = LoadRecorder.Load(resourceManager, "Assets/Text/Dict.json");

        Assert.Equal("french", recorder.SingleAsset.Text);
    }

    [Fact]
    public void A_missing_asset_fails_with_not_exist_and_its_name()
    {
        PackGame();
        var userData = new object();

        var recorder = LoadRecorder.Load(InitialisedManager(), "Assets/Nowhere.txt", userData: userData);

        var failure = recorder.SingleFailure;
        Assert.Equal(LoadResourceStatus.NotExist, failure.Status);
        Assert.Contains("'Assets/Nowhere.txt'", failure.Message);
        Assert.Same(userData, failure.UserData);
    }

    /// <summary>
    /// Asset names are case-sensitive: the last row is the DLL's name in lower case and does not
    /// exist. The dictionary is found with no variant set, through the neutral resource.
    /// </summary>
    [Theory]
    [InlineData(DllAsset, HasAssetResult.AssetOnDisk)]
    [InlineData("Assets/Text/Dict.json", HasAssetResult.AssetOnDisk)]
    [InlineData("Assets/Nowhere.txt", HasAssetResult.NotExist)]
    [InlineData("assets/gamemain/dlls/hotupdate/game.hotupdate.dll.bytes", HasAssetResult.NotExist)]
    public void Has_asset_tells_what_the_package_holds(string assetName, HasAssetResult expected)
    {
        PackGame();
        Assert.Equal(expected, InitialisedManager().HasAsset(assetName));
    }

    [Fact]
    public void Before_initialisation_nothing_exists_and_a_load_is_not_ready()
    {
        PackGame();
        var resourceManager = m_Workspace.CreateManager(ResourceMode.Package);

        // The load does not throw before initialisation; it fails through the callback in the next
        // update, like other failed loads.
        var recorder = LoadRecorder.Load(resourceManager, DllAsset);

        Assert.Equal(HasAssetResult.NotExist, resourceManager.HasAsset(DllAsset));
        Assert.Equal(LoadResourceStatus.NotReady, recorder.SingleFailure.Status);
    }

    /// <summary>
    /// Three ways to have no usable list: no file at all (null), text that is not JSON, and valid
    /// JSON with a foreign format mark.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not a list")]
    [InlineData("{\"format\": \"something else\"}")]
    public void A_missing_or_broken_package_list_is_an_error_naming_the_file_and_no_callback(string? content)
    {
        string path = Path.Combine(m_Workspace.ReadOnlyPath, ResourceFileNames.PackageVersionList);
        if (content is not null) File.WriteAllText(path, content);
        var resourceManager = m_Workspace.CreateManager(ResourceMode.Package);
        bool called = false;

        resourceManager.InitResources(() => called = true);

        Assert.False(called);
        // Exactly one error must be logged, and it must hold the full path; with no callback, the
        // log is the only sign of failure checked here.
        Assert.Contains(path, Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
    }

    [Fact]
    public void Package_groups_are_ready_and_the_empty_name_holds_every_resource()
    {
        PackGame();
        var resourceManager = InitialisedManager();

        var builtin = resourceManager.GetResourceGroup("Builtin")!;
        var all = resourceManager.GetResourceGroup("")!;

        Assert.True(builtin.Ready);
        // Three of the four resources are in "Builtin": "builtin" itself, the neutral "text" and
        // its en variant. Variants count as resources of their own, whichever one is current.
        Assert.Equal((3, 3), (builtin.TotalCount, builtin.ReadyCount));
        // The fourth is the fr resource from "Extra". Nothing has to be fetched in this mode, so
        // progress is already 1.
        Assert.Equal(4, all.TotalCount);
        Assert.Equal(1f, all.Progress);
        Assert.Null(resourceManager.GetResourceGroup("Missing"));
    }

    [Fact]
    public void A_container_gone_from_disk_fails_the_load_with_an_asset_error_naming_the_file()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        string container = Path.Combine(m_Workspace.ReadOnlyPath, "builtin.dat");
        // The container goes only after initialisation, so the list still names the asset: the
        // load must end in AssetError, not in NotExist.
        File.Delete(container);

        var recorder = LoadRecorder.Load(resourceManager, DllAsset);

        var failure = recorder.SingleFailure;
        Assert.Equal(LoadResourceStatus.AssetError, failure.Status);
        Assert.Contains(container, failure.Message);
    }

    [Fact]
    public void An_asset_the_helper_can_not_make_fails_with_the_helpers_reason()
    {
        m_Workspace.Pack(m_Workspace.Build(new TestResource("builtin", ("Assets/Bad.prefab.json", "broken"))));

        var recorder = LoadRecorder.Load(InitialisedManager(), "Assets/Bad.prefab.json");

        var failure = recorder.SingleFailure;
        Assert.Equal(LoadResourceStatus.AssetError, failure.Status);
        // The helper's own reason must survive into the message, since the status is the same as
        // for a container gone from disk.
        Assert.Contains("'Assets/Bad.prefab.json' is not a valid asset.", failure.Message);
    }

    [Fact]
    public void A_failed_load_without_a_failure_callback_goes_to_the_error_log()
    {
        PackGame();
        var resourceManager = InitialisedManager();

        // Only a success callback is given, so the failure has no receiver. The log stays empty
        // until the update, which shows that this way of reporting is deferred as well.
        resourceManager.LoadAsset("Assets/Nowhere.txt", null, 0, new LoadAssetCallbacks((_, _, _, _) => { }), null);
        Assert.Empty(Logged.Entries);
        resourceManager.Update(0f, 0f);

        Assert.Contains("'Assets/Nowhere.txt'", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
    }

    [Fact]
    public void An_unloaded_asset_goes_to_the_helper_once_and_a_second_unload_is_refused()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var helper = new TestResourceHelper();
        // Set before the load, so that this instance, whose Released list the test can read, gets
        // the unloaded asset.
        resourceManager.SetResourceHelper(helper);
        var asset = LoadRecorder.Load(resourceManager, DllAsset).SingleAsset;

        resourceManager.UnloadAsset(asset);

        Assert.Same(asset, Assert.Single(helper.Released));
        // The manager accepts only assets it has loaded and not yet unloaded: the same asset again
        // and an object it never made both throw.
        Assert.Throws<FrameworkException>(() => resourceManager.UnloadAsset(asset));
        Assert.Throws<FrameworkException>(() => resourceManager.UnloadAsset(new object()));
    }

    [Fact]
    public void Loads_report_in_the_update_after_the_call_in_the_order_they_were_asked_for_and_one_asked_for_while_reporting_waits_for_the_next()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var order = new List<string>();
        var callbacks = new LoadAssetCallbacks(
            (name, _, _, _) =>
            {
                order.Add(name);
                // Asks for another load from inside a success callback, while the manager is going
                // through its reports.
                if (name == DllAsset) resourceManager.LoadAsset(ListAsset, null, 0, new LoadAssetCallbacks((listName, _, _, _) => order.Add(listName)), null);
            },
            (name, _, _, _) => order.Add("failed " + name));

        resourceManager.LoadAsset(DllAsset, null, 0, callbacks, null);
        resourceManager.LoadAsset("Assets/Nowhere.txt", null, 0, callbacks, null);
        resourceManager.LoadAsset("Assets/Text/Dict.json", null, 0, callbacks, null);
        Assert.Empty(order);

        resourceManager.Update(0f, 0f);
        // The failure keeps its place between the two successes. ListAsset was asked for during
        // this update, so it must not be here yet; handling it at once would let a callback that
        // keeps loading hold the update forever.
        Assert.Equal([DllAsset, "failed Assets/Nowhere.txt", "Assets/Text/Dict.json"], order);
        resourceManager.Update(0f, 0f);
        Assert.Equal(ListAsset, order[^1]);
        resourceManager.Update(0f, 0f);
        // A third update adds nothing: 3 reports, then 1, make 4, so no load reports twice.
        Assert.Equal(4, order.Count);
    }

    [Fact]
    public void Progress_is_reported_once_whole_before_the_success()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var reports = new List<string>();
        var callbacks = new LoadAssetCallbacks(
            (_, _, duration, _) => reports.Add($"success after {(duration >= 0f ? "a time" : "no time")}"),
            loadAssetUpdateCallback: (_, progress, _) => reports.Add($"progress {progress}"));

        resourceManager.LoadAsset(DllAsset, null, 0, callbacks, null);
        resourceManager.Update(0f, 0f);

        // A single report of 1, with no steps between, and it comes before the success.
        Assert.Equal(["progress 1", "success after a time"], reports);
    }

    [Fact]
    public void An_exception_of_a_callback_is_logged_with_the_asset_and_the_loads_after_it_still_report()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var throwing = new LoadAssetCallbacks((_, _, _, _) => throw new InvalidOperationException("from the caller"));
        var recorder = new LoadRecorder();

        // The throwing load is queued first, so the second one reports only if the manager catches
        // the exception and goes on within the same update.
        resourceManager.LoadAsset(DllAsset, null, 0, throwing, null);
        resourceManager.LoadAsset(ListAsset, null, 0, recorder.Callbacks, null);
        resourceManager.Update(0f, 0f);

        string error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        // The entry names the callback, the asset and the exception, enough to trace the fault to
        // its caller.
        Assert.StartsWith($"The success callback of the load of asset '{DllAsset}' failed: System.InvalidOperationException: from the caller", error);
        Assert.Equal(ListAsset, Assert.Single(recorder.Successes).Name);
        Assert.Empty(recorder.Failures);
    }

    [Fact]
    public void Loads_not_yet_reported_at_shutdown_never_report()
    {
        PackGame();
        var resourceManager = InitialisedManager();
        var recorder = new LoadRecorder();
        resourceManager.LoadAsset(DllAsset, null, 0, recorder.Callbacks, null);
        // One load that would succeed and one that would fail, so that neither kind of report
        // slips out.
        resourceManager.LoadAsset("Assets/Nowhere.txt", null, 0, recorder.Callbacks, null);

        resourceManager.Shutdown();
        // An update after shutdown must be harmless and silent: no callback and no log entry, not
        // even for the failed load.
        resourceManager.Update(0f, 0f);

        Assert.True(recorder.Empty);
        Assert.Empty(Logged.Entries);
    }
}
