/*
 * Checks awaited scene loads and unloads, above all what happens when two requests for one scene
 * overlap. AddScene prepares the templates and the component, AddLoaded goes on to a scene that is
 * already loaded, and both clear the log so that tests can compare it exactly. A request for the
 * opposite operation waits for the pending one, while a second load of a pending name fails. The
 * remaining tests cover refusals, failed loads, and an event bus without handlers or missing
 * altogether.
 */
using AppFramework;
using AppFramework.Runtime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Scene loads and unloads, awaited, over scene templates of the test's content folder.</summary>
public sealed class SceneComponentExtensionTests : AwaitableSceneTest
{
    private const string Garden = "Assets/Scenes/Garden.scene.json";
    private const string Pond = "Assets/Scenes/Pond.scene.json";
    private const string Brittle = "Assets/Scenes/Brittle.scene.json";
    /// <summary>
    /// Never written to the content folder, so its load is accepted and then fails.
    /// </summary>
    private const string Missing = "Assets/Scenes/Missing.scene.json";

    private SceneComponent AddScene()
    {
        WriteAsset(Garden, """{"name": "Garden", "children": [{"name": "Tree"}]}""");
        WriteAsset(Pond, """{"name": "Pond"}""");
        WriteAsset(Brittle, """{"name": "Brittle"}""");
        AddContentScene();
        // With this helper the unload of the Brittle scene fails, while Garden and Pond unload
        // normally.
        var scene = AddComponent<SceneComponent>(s => s.sceneHelperTypeName = typeof(BrittleSceneHelper).FullName!);
        Step();
        Logged.Clear();
        return scene;
    }

    /// <summary>
    /// Loads through the awaited call and waits for it, so no load of the scene is pending when the
    /// test begins its own requests.
    /// </summary>
    private SceneComponent AddLoaded(string sceneAssetName)
    {
        var scene = AddScene();
        Assert.True(ResultOf(scene.LoadSceneAsync(sceneAssetName), "the load"));
        Logged.Clear();
        return scene;
    }

    [Fact]
    public void A_load_ends_true_once_the_scene_is_loaded_and_an_unload_once_it_is_gone()
    {
        var scene = AddScene();

        var load = scene.LoadSceneAsync(Garden);
        // The request goes out synchronously, before the first await that has to wait. The task
        // itself ends only in a later frame.
        Assert.True(scene.SceneIsLoading(Garden), "The load was not asked for within the call.");
        Assert.True(ResultOf(load, "the load"));
        Assert.Equal("Tree", scene.GetSceneRoot(Garden)!.Transform.GetChild(0).Name);

        Assert.True(ResultOf(scene.UnLoadSceneAsync(Garden), "the unload"));
        Assert.False(scene.SceneIsLoaded(Garden));
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void A_load_while_an_unload_of_the_scene_is_pending_warns_waits_for_the_unload_and_only_then_asks_for_the_load()
    {
        var scene = AddLoaded(Garden);

        var unload = scene.UnLoadSceneAsync(Garden);
        var load = scene.LoadSceneAsync(Garden);

        Assert.Equal(["Load scene Assets/Scenes/Garden.scene.json when it's unloading"], Logged.OfLevel(FrameworkLogLevel.Warning));
        // The warning is logged inside the call, but the component must not be asked yet: it would
        // be asked to load a scene that is still being unloaded.
        Assert.False(scene.SceneIsLoading(Garden), "The load was asked for before the unload ended.");
        StepUntil(() => unload.IsCompleted, "the unload");
        // Either state is accepted, since the load may already have finished in the frame that
        // ended the unload.
        Assert.True(scene.SceneIsLoading(Garden) || scene.SceneIsLoaded(Garden), "The load was not asked for once the unload ended.");
        Assert.True(ResultOf(load, "the load"));
        Assert.True(scene.SceneIsLoaded(Garden));
    }

    [Fact]
    public void A_load_waiting_for_an_unload_that_fails_fails_with_the_unloads_exception_and_asks_for_nothing()
    {
        var scene = AddLoaded(Brittle);

        var unload = scene.UnLoadSceneAsync(Brittle);
        var load = scene.LoadSceneAsync(Brittle);

        var unloadFault = FaultOf(unload, "the unload");
        Assert.Equal("Unload scene Assets/Scenes/Brittle.scene.json failure.", unloadFault.Message);
        // The very same exception object comes out of both tasks, so the waiting load passes on
        // the unload's failure without wrapping it.
        Assert.Same(unloadFault, FaultOf(load, "the load"));
        Assert.Contains("Unload scene Assets/Scenes/Brittle.scene.json failure.", Logged.OfLevel(FrameworkLogLevel.Error));
        // The failed unload stopped the load before its request, and the scene stays loaded as it
        // was.
        Assert.False(scene.SceneIsLoading(Brittle));
        Assert.True(scene.SceneIsLoaded(Brittle), "The scene that could not be unloaded is not loaded any more.");
    }

    [Fact]
    public void An_unload_while_a_load_of_the_scene_is_pending_warns_and_waits_for_the_load()
    {
        var scene = AddScene();

        var load = scene.LoadSceneAsync(Garden);
        var unload = scene.UnLoadSceneAsync(Garden);

        Assert.Equal(["Unload scene Assets/Scenes/Garden.scene.json when it's loading"], Logged.OfLevel(FrameworkLogLevel.Warning));
        // Only the unload is awaited. It can't end before the load it waits for, so the load must
        // have succeeded by the next line.
        Assert.True(ResultOf(unload, "the unload"));
        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(scene.SceneIsLoaded(Garden));
    }

    [Fact]
    public void A_second_load_of_a_pending_scene_fails_at_once_with_the_duplicate_key_error_and_the_first_still_loads()
    {
        var scene = AddScene();

        var first = scene.LoadSceneAsync(Garden);
        var second = scene.LoadSceneAsync(Garden);

        Assert.True(second.IsFaulted, "The second load did not fail at once.");
        // Pending loads are kept by name and a second entry is refused, so overlapping loads don't
        // share a task as dictionary reads do. The first entry is untouched, and nothing is
        // logged.
        Assert.IsType<ArgumentException>(FaultOf(second, "the second load"));
        Assert.True(ResultOf(first, "the first load"));
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void Of_two_loads_waiting_for_one_unload_the_first_to_resume_loads_and_the_other_fails_with_the_duplicate_key_error()
    {
        var scene = AddLoaded(Garden);

        var unload = scene.UnLoadSceneAsync(Garden);
        var first = scene.LoadSceneAsync(Garden);
        var second = scene.LoadSceneAsync(Garden);

        // Both loads wait without taking the name. When the unload ends, the first to resume takes
        // it and the second then meets a taken name, the same error as for two direct loads.
        Assert.IsType<ArgumentException>(FaultOf(second, "the second load"));
        Assert.True(ResultOf(first, "the first load"));
        Assert.True(unload.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_load_the_scene_manager_refuses_is_logged_fails_with_its_exception_and_leaves_the_name_free()
    {
        var scene = AddLoaded(Garden);

        var refused = FaultOf(scene.LoadSceneAsync(Garden), "the refused load");

        Assert.Equal("Scene 'Assets/Scenes/Garden.scene.json' is loaded already.", Assert.IsType<FrameworkException>(refused).Message);
        // Must come before further calls, as it expects exactly one error in the log.
        AssertLoggedAsError(refused);
        // A leftover entry from the refused load would make this unload wait for a load that never
        // ends, and would make the next load fail with the duplicate key error.
        Assert.True(ResultOf(scene.UnLoadSceneAsync(Garden), "the unload"));
        Assert.True(ResultOf(scene.LoadSceneAsync(Garden), "the load after the refusal"));
    }

    [Fact]
    public void An_unload_the_scene_manager_refuses_is_logged_and_fails_with_its_exception()
    {
        var scene = AddScene();

        // Pond has a file but was never loaded, so it is the unload request itself that is
        // refused.
        var refused = FaultOf(scene.UnLoadSceneAsync(Pond), "the refused unload");

        Assert.Equal("Scene 'Assets/Scenes/Pond.scene.json' is not loaded, so it can not be unloaded.", refused.Message);
        AssertLoggedAsError(refused);
    }

    [Fact]
    public void A_failed_load_logs_the_records_message_as_an_error_fails_with_it_and_frees_the_name()
    {
        var scene = AddScene();
        var failures = Record<LoadSceneFailureEventArgs>(LoadSceneFailureEventArgs.EventId, (_, e) => e.ErrorMessage);

        string message = FrameworkFaultOf(scene.LoadSceneAsync(Missing), "the failed load");

        // Compared before the second load of the name below, which adds another failure. One
        // report, one exception and one error line all carry the same text.
        Assert.Equal(Assert.Single(failures), message);
        Assert.StartsWith("Can not load scene 'Assets/Scenes/Missing.scene.json'", message);
        Assert.Equal([message], Logged.OfLevel(FrameworkLogLevel.Error));
        // A FrameworkException shows that the load was tried again. Had the name stayed taken, it
        // would be an ArgumentException.
        Assert.IsType<FrameworkException>(FaultOf(scene.LoadSceneAsync(Missing), "the second failed load"));
    }

    [Fact]
    public void Reports_on_scenes_loaded_on_the_component_itself_change_nothing_and_names_differing_in_case_are_different_scenes()
    {
        var scene = AddScene();
        var garden = scene.LoadSceneAsync(Garden);

        scene.LoadScene(Pond);
        // Garden is still pending here. If names were compared without regard to case, this call
        // would fail with the duplicate key error instead of the load failure expected below.
        var otherCase = scene.LoadSceneAsync(Garden.ToLowerInvariant());

        Assert.True(ResultOf(garden, "the load"));
        Assert.StartsWith("Can not load scene 'assets/scenes/garden.scene.json'", FrameworkFaultOf(otherCase, "the load of the other name"));
        StepUntil(() => scene.SceneIsLoaded(Pond), "the scene loaded on the component");
        // Gives the report on Pond time to be handled. No awaited load belongs to it, and the
        // handlers must pass over it.
        Step(2);
        Assert.True(ResultOf(scene.UnLoadSceneAsync(Pond), "the unload of the scene loaded on the component"));
    }

    [Fact]
    public void A_load_without_a_name_fails_with_the_tables_argument_error_and_logs_nothing()
    {
        var scene = AddScene();

        // The exception comes through the task, even for null, whereas ReadDataAsync of the
        // localisation component throws it from the call.
        Assert.IsType<ArgumentNullException>(FaultOf(scene.LoadSceneAsync(null!), "the load without a name"));
        Assert.IsType<ArgumentNullException>(FaultOf(scene.UnLoadSceneAsync(null!), "the unload without a name"));
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void Unsubscribed_a_pending_load_stays_pending_after_its_report_and_keeps_its_name()
    {
        var scene = AddScene();
        var garden = scene.LoadSceneAsync(Garden);
        // Takes the handlers off the bus while the load is pending. The component still loads the
        // scene, but nobody ends the task.
        SceneComponentExtension.UnsubscribeEvents();

        StepUntil(() => scene.SceneIsLoaded(Garden), "the scene");
        Step(2);

        Assert.False(garden.IsCompleted, "The load ended though its handlers were off the bus.");
        // A new load subscribes again, and its report ends only the task of its own name.
        Assert.True(ResultOf(scene.LoadSceneAsync(Pond), "a load that subscribes again"));
        Assert.False(garden.IsCompleted, "The load ended in a report of another scene.");
        // The name stays taken although the scene has long been loaded, so a load whose handlers
        // were removed blocks later loads of that name.
        Assert.IsType<ArgumentException>(FaultOf(scene.LoadSceneAsync(Garden), "another load of the pending name"));
    }

    [Fact]
    public void Without_an_event_component_the_load_is_logged_and_fails_without_asking_and_a_load_once_there_is_one_subscribes()
    {
        Directory.CreateDirectory(ContentFolder);
        WriteAsset(Garden, """{"name": "Garden"}""");
        // The scene is put together by hand because this test needs one without an event
        // component.
        AddBase(b => b.editorResourceMode = true);
        AddComponent<ResourceComponent>(r => r.editorContentFolder = ContentFolder);
        var scene = AddComponent<SceneComponent>();
        Step();

        var failed = FaultOf(scene.LoadSceneAsync(Garden), "the load without an event bus");

        Assert.StartsWith("There is no event component in the scene", failed.Message);
        AssertLoggedAsError(failed);
        // The missing bus is noticed before the component is asked, so no scene gets loaded
        // without a handler for its report.
        Assert.False(scene.SceneIsLoading(Garden));
        AddComponent<EventComponent>();
        // Shows that the earlier failure is not remembered: the name is free, and subscribing is
        // tried again with the component that has since been added.
        Assert.True(ResultOf(scene.LoadSceneAsync(Garden), "the load with an event bus"));
    }

    /// <summary>The one error line: the exception's full text, as it was when it was logged.</summary>
    private void AssertLoggedAsError(Exception exception) =>
        Assert.StartsWith($"{exception.GetType().FullName}: {exception.Message}", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
}
