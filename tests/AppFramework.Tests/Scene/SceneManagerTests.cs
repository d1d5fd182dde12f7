/*
 * Drives a SceneManager through loading, unloading and shutdown, and checks its reports, its state
 * and what is left in the world. The constructor wires one manager to a fake loader and a fake
 * helper and turns four of its events into text lines in m_Records, so a test can compare content
 * and order in one list. Loads finish when the test calls CompletePending on the loader, unloads
 * when it calls Update on the manager, which leaves room to look at the state in between. One test
 * builds a second manager without handlers, and another swaps in ReportingLoader to control the
 * callbacks itself.
 */
using AppFramework.Scene;

namespace AppFramework.Tests.Scene;

/// <summary>The scene manager over an asset loader that reports when the test says, as the real ones report in a later update.</summary>
public sealed class SceneManagerTests : FrameworkTest
{
    private const string Forest = "Assets/Scenes/Forest.scene.json";
    private const string Cave = "Assets/Scenes/Cave.scene.json";
    private const string Missing = "Assets/Scenes/Missing.scene.json";

    /// <summary>
    /// With CompleteAtOnce off, a request stays pending until CompletePending, so tests can catch a
    /// scene while it is loading.
    /// </summary>
    private readonly FakeAssetLoader m_Loader = new() { CompleteAtOnce = false };
    private readonly FakeSceneHelper m_Helper = new();
    private readonly SceneManager m_Manager = new();
    private readonly List<string> m_Records = new();

    public SceneManagerTests()
    {
        m_Loader.Add(Forest, "forest asset");
        m_Loader.Add(Cave, "cave asset");
        m_Manager.SetResourceManager(m_Loader);
        m_Manager.SetSceneHelper(m_Helper);
        // User data of null prints as nothing, so a load without it is recorded as "loaded <name>
        // 0.25 " with a space at the end, and the expected texts keep that space.
        m_Manager.LoadSceneSuccess += (_, e) => m_Records.Add($"loaded {e.SceneAssetName} {e.Duration} {e.UserData}");
        m_Manager.LoadSceneFailure += (_, e) => m_Records.Add($"not loaded {e.SceneAssetName} {e.UserData}: {e.ErrorMessage}");
        m_Manager.UnloadSceneSuccess += (_, e) => m_Records.Add($"unloaded {e.SceneAssetName} {e.UserData}");
        m_Manager.UnloadSceneFailure += (_, e) => m_Records.Add($"not unloaded {e.SceneAssetName} {e.UserData}");
    }

    /// <summary>
    /// Brings a scene to its final state in one step. CompletePending also finishes loads requested
    /// earlier, so a test that needs a scene to stay loading must request it after the last call of
    /// this method.
    /// </summary>
    private void Load(string sceneAssetName, object? userData = null)
    {
        m_Manager.LoadScene(sceneAssetName, 0, userData);
        m_Loader.CompletePending();
    }

    [Fact]
    public void The_module_registry_creates_the_scene_manager_from_its_interface() =>
        Assert.IsType<SceneManager>(FrameworkEntry.GetModule<ISceneManager>());

    [Fact]
    public void A_scene_loads_into_the_world_beside_others_and_reports_later_with_the_callers_user_data()
    {
        // Priority 3 differs from the 0 of the second load, so the check on Requests[0] shows that
        // the caller's priority reaches the loader.
        m_Manager.LoadScene(Forest, 3, "first");
        m_Manager.LoadScene(Cave, 0, "second");
        Assert.Equal([Forest, Cave], m_Manager.GetLoadingSceneAssetNames());
        Assert.True(m_Manager.SceneIsLoading(Forest));
        Assert.Empty(m_Records);

        m_Loader.CompletePending();

        Assert.Equal([$"loaded {Forest} 0.25 first", $"loaded {Cave} 0.25 second"], m_Records);
        Assert.Equal([Forest, Cave], m_Helper.World);
        Assert.Equal([Forest, Cave], m_Manager.GetLoadedSceneAssetNames());
        // The helper builds the instance from the asset, so this text shows that the manager hands
        // out the instance and not the raw asset.
        Assert.Equal("instance of forest asset", m_Manager.GetSceneInstance(Forest));
        Assert.False(m_Manager.SceneIsLoading(Forest));
        Assert.Equal(3, m_Loader.Requests[0].Priority);
    }

    [Fact]
    public void An_unload_destroys_the_scene_in_the_next_update_gives_its_asset_back_and_reports()
    {
        Load(Forest);

        m_Manager.UnloadScene(Forest, "bye");
        // Between the request and the update the scene already counts as unloading and no longer
        // as loaded, while its instance is still in the world.
        Assert.True(m_Manager.SceneIsUnloading(Forest));
        Assert.False(m_Manager.SceneIsLoaded(Forest));
        Assert.Equal([Forest], m_Helper.World);
        m_Manager.Update(0f, 0f);

        // The last record is taken because the first one belongs to the load.
        Assert.Equal($"unloaded {Forest} bye", m_Records[^1]);
        Assert.Empty(m_Helper.World);
        Assert.Equal(["forest asset"], m_Loader.Unloaded);
        Assert.Empty(m_Manager.GetUnloadingSceneAssetNames());
        // Loading again proves that no unloading state is left over; with one, LoadScene would
        // throw as in the "load unloading" row of Refusals.
        Load(Forest);
        Assert.True(m_Manager.SceneIsLoaded(Forest));
    }

    /// <summary>
    /// The first text picks the call in the test's switch, the second is the whole message expected
    /// from it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "load loaded", "Scene 'Assets/Scenes/Forest.scene.json' is loaded already." },
        { "load loading", "Scene 'Assets/Scenes/Cave.scene.json' is being loaded already." },
        { "load unloading", "Scene 'Assets/Scenes/Forest.scene.json' is being unloaded, so it can not be loaded now." },
        { "unload loading", "Scene 'Assets/Scenes/Cave.scene.json' is still being loaded, so it can not be unloaded now." },
        { "unload unloading", "Scene 'Assets/Scenes/Forest.scene.json' is being unloaded already." },
        { "unload not loaded", "Scene 'Assets/Scenes/Missing.scene.json' is not loaded, so it can not be unloaded." },
        { "load empty", "Scene asset name is invalid." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_for_a_scene_that_is_loaded_loading_or_unloading_throws_at_once_naming_it(string request, string expectedMessage)
    {
        Load(Forest);
        m_Manager.LoadScene(Cave);
        // Forest is put into the unloading state only for "load unloading" and "unload unloading".
        // "unload loading" does not match, so there Forest stays loaded and Cave is the scene in
        // question.
        if (request.EndsWith(" unloading", StringComparison.Ordinal)) m_Manager.UnloadScene(Forest);
        // The setup has already left a record and requests behind. Clearing the one and counting
        // the other here means that anything found later comes from the refused call.
        m_Records.Clear();
        int requests = m_Loader.Requests.Count;

        // The call is kept in a delegate so that Assert.Throws runs it: the exception has to come
        // out of the request itself, not out of a later update. The last arm serves "load empty".
        Action call = request switch
        {
            "load loaded" or "load unloading" => () => m_Manager.LoadScene(Forest),
            "load loading" => () => m_Manager.LoadScene(Cave),
            "unload loading" => () => m_Manager.UnloadScene(Cave),
            "unload unloading" => () => m_Manager.UnloadScene(Forest),
            "unload not loaded" => () => m_Manager.UnloadScene(Missing),
            _ => () => m_Manager.LoadScene(""),
        };

        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(call).Message);
        Assert.Equal(requests, m_Loader.Requests.Count);
        Assert.Empty(m_Records);
    }

    [Theory]
    [InlineData(Missing, "Can not load scene 'Assets/Scenes/Missing.scene.json' (NotExist): Asset 'Assets/Scenes/Missing.scene.json' does not exist.")]
    [InlineData(Cave, "Can not load scene 'Assets/Scenes/Cave.scene.json': cave asset is no scene")]
    public void A_scene_that_can_not_load_ends_in_a_failure_record_with_its_message_and_is_not_loaded(string sceneAssetName, string expectedMessage)
    {
        // Set for both rows but matters only for Cave, whose asset loads and then can not become
        // an instance. Missing was never added to the loader, so it fails one step earlier with
        // NotExist.
        m_Helper.FailsToInstantiate.Add(Cave);

        Load(sceneAssetName, "caller");

        Assert.Equal([$"not loaded {sceneAssetName} caller: {expectedMessage}"], m_Records);
        Assert.False(m_Manager.SceneIsLoaded(sceneAssetName) || m_Manager.SceneIsLoading(sceneAssetName));
        // Cave's asset was loaded before the failure and has to be given back; for Missing there
        // is no asset, so nothing may be unloaded.
        Assert.Equal(sceneAssetName == Cave ? ["cave asset"] : [], m_Loader.Unloaded);
    }

    [Fact]
    public void A_failure_without_a_handler_is_logged()
    {
        // The shared manager has a failure handler from the constructor, so this case needs a
        // manager of its own.
        var manager = new SceneManager();
        manager.SetResourceManager(m_Loader);
        manager.SetSceneHelper(m_Helper);

        manager.LoadScene(Missing);
        m_Loader.CompletePending();

        Assert.Contains($"Can not load scene '{Missing}' (NotExist)", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
    }

    [Fact]
    public void A_scene_whose_objects_can_not_be_destroyed_reports_a_failed_unload_stays_loaded_and_can_be_unloaded_again()
    {
        Load(Forest);
        m_Helper.FailsToDestroy.Add(Forest);

        m_Manager.UnloadScene(Forest, "try");
        m_Manager.Update(0f, 0f);

        // A failed unload is told twice: to the handler here and on the error log below, even
        // though a handler is present.
        Assert.Equal($"not unloaded {Forest} try", m_Records[^1]);
        // Only the start is compared, because the logged exception text goes on after its message.
        Assert.StartsWith($"Scene '{Forest}' could not be unloaded: System.InvalidOperationException: instance of forest asset is stuck", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
        Assert.True(m_Manager.SceneIsLoaded(Forest));
        // With the obstacle gone the same request is accepted again, which it would not be if the
        // scene had stayed in the unloading state.
        m_Helper.FailsToDestroy.Clear();
        m_Manager.UnloadScene(Forest);
        m_Manager.Update(0f, 0f);
        Assert.Equal($"unloaded {Forest} ", m_Records[^1]);
    }

    [Fact]
    public void An_unload_asked_for_from_a_record_of_the_update_waits_for_the_next_update()
    {
        Load(Forest);
        Load(Cave);
        // This handler runs inside Update. The check for Forest keeps it from asking again when
        // Cave's own unload raises the same event.
        m_Manager.UnloadSceneSuccess += (_, e) => { if (e.SceneAssetName == Forest) m_Manager.UnloadScene(Cave); };

        m_Manager.UnloadScene(Forest);
        m_Manager.Update(0f, 0f);
        // If the new request were handled in the same update, the world would be empty here
        // instead of still holding Cave.
        Assert.Equal([Cave], m_Helper.World);
        Assert.True(m_Manager.SceneIsUnloading(Cave));
        m_Manager.Update(0f, 0f);

        Assert.Empty(m_Helper.World);
    }

    [Fact]
    public void Progress_and_dependency_assets_of_a_load_are_reported_with_the_callers_user_data()
    {
        var reports = new List<string>();
        m_Manager.LoadSceneUpdate += (_, e) => reports.Add($"{e.SceneAssetName} {e.Progress} {e.UserData}");
        m_Manager.LoadSceneDependencyAsset += (_, e) => reports.Add($"{e.SceneAssetName} {e.DependencyAssetName} {e.LoadedCount}/{e.TotalCount} {e.UserData}");
        var loader = new ReportingLoader();
        // Replaces the loader set by the constructor, so the load below completes through Report
        // and not through CompletePending.
        m_Manager.SetResourceManager(loader);

        m_Manager.LoadScene(Forest, 0, "caller");
        loader.Report(Forest);

        Assert.Equal([$"{Forest} Assets/Textures/Moss.png 1/1 caller", $"{Forest} 1 caller"], reports);
        Assert.Equal($"loaded {Forest} 0 caller", m_Records.Single());
    }

    [Fact]
    public void Shutdown_destroys_the_loaded_scenes_without_reports_and_a_load_still_on_its_way_gives_its_asset_back()
    {
        Load(Forest);
        m_Manager.LoadScene(Cave);

        // Shutdown has to come before CompletePending, so that Cave's success reaches a manager
        // that is already shut down.
        m_Manager.Shutdown();
        m_Loader.CompletePending();

        Assert.Empty(m_Helper.World);
        // Forest's asset comes back with the shutdown, Cave's only once its load arrives, which
        // gives this order.
        Assert.Equal(["forest asset", "cave asset"], m_Loader.Unloaded);
        // The only record is the first load: neither the destroyed Forest nor the late Cave adds
        // one.
        Assert.Equal([$"loaded {Forest} 0.25 "], m_Records);
        Assert.Empty(m_Manager.GetLoadedSceneAssetNames());
    }

    /// <summary>A loader that reports a dependency and the progress before the success, when told to.</summary>
    private sealed class ReportingLoader : AppFramework.Resource.IAssetLoader
    {
        /// <summary>
        /// Keeps the callbacks and user data of each request by asset name until Report uses them.
        /// A second load of the same name would throw in Add, since entries are not removed.
        /// </summary>
        private readonly Dictionary<string, (AppFramework.Resource.LoadAssetCallbacks Callbacks, object? UserData)> m_Loads = new();

        public AppFramework.Resource.HasAssetResult HasAsset(string assetName) => AppFramework.Resource.HasAssetResult.AssetOnDisk;

        public void LoadAsset(string assetName, Type? assetType, int priority, AppFramework.Resource.LoadAssetCallbacks loadAssetCallbacks, object? userData) =>
            m_Loads.Add(assetName, (loadAssetCallbacks, userData));

        public void UnloadAsset(object asset)
        {
        }

        public void Report(string assetName)
        {
            // Needs an earlier LoadAsset for this name; otherwise the lookup throws.
            var (callbacks, userData) = m_Loads[assetName];
            // The dependency and progress callbacks are optional, and the "!" takes them as given:
            // a caller that leaves one out gets a null reference here. The two ones become "1/1"
            // in the report.
            callbacks.LoadAssetDependencyAssetCallback!(assetName, "Assets/Textures/Moss.png", 1, 1, userData);
            callbacks.LoadAssetUpdateCallback!(assetName, 1f, userData);
            callbacks.LoadAssetSuccessCallback(assetName, "asset", 0f, userData);
        }
    }
}
