/*
 * Follows scenes through load, refusal, failure and unload, looking both at the objects in the
 * world and at the records on the event bus. AddScene writes the garden template, adds the
 * components and subscribes to the scene events, which end up as text lines in m_Records. Each
 * test then calls the scene component and steps: the objects change in the first step and the
 * record can be read after the second.
 */
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.Scenes;

/// <summary>
/// Scenes from templates of the test's content folder, or of a package built from it. A load asked
/// for in one step arrives in the next step's resource update; its record reaches the bus in the step after.
/// </summary>
public sealed class SceneComponentTests : ContentFolderSceneTest
{
    private const string Garden = "Assets/Scenes/Garden.scene.json";

    /// <summary>
    /// Assigned in AddScene, so a test has to call that before it reads the records.
    /// </summary>
    private List<string> m_Records = null!;

    private SceneComponent AddScene(bool packaged = false)
    {
        // The template is written before the scene is added, since a packaged run builds its
        // package from this folder. The component type in the text must match the full name of
        // GardenProbe, so renaming or moving that class means changing this string too.
        WriteAsset(Garden, """
            {
              "name": "Garden",
              "children": [
                {"name": "Tree", "components": [{"type": "AppFramework.Runtime.Tests.Scenes.GardenProbe"}]},
                {"name": "Pond"}
              ]
            }
            """);
        AddPackagedOrFolderScene(packaged);
        var scene = AddComponent<SceneComponent>();
        Step();
        // The other handlers add to this same list, so the tests can also check the order between
        // records of different kinds, such as progress before loaded.
        m_Records = Record<LoadSceneSuccessEventArgs>(LoadSceneSuccessEventArgs.EventId, (sender, e) =>
            $"{(ReferenceEquals(sender, scene) ? "scene component" : sender)}: loaded {e.SceneAssetName} {e.UserData}");
        Events.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) =>
            m_Records.Add($"not loaded {((LoadSceneFailureEventArgs)e).SceneAssetName} {((LoadSceneFailureEventArgs)e).UserData}: {((LoadSceneFailureEventArgs)e).ErrorMessage}"));
        Events.Subscribe(LoadSceneUpdateEventArgs.EventId, (_, e) => m_Records.Add($"progress {((LoadSceneUpdateEventArgs)e).Progress}"));
        Events.Subscribe(UnloadSceneSuccessEventArgs.EventId, (_, e) =>
            m_Records.Add($"unloaded {((UnloadSceneSuccessEventArgs)e).SceneAssetName} {((UnloadSceneSuccessEventArgs)e).UserData}"));
        // Clears what was journalled during set-up, because the load test expects exactly one
        // awake entry.
        Journal.Entries.Clear();
        return scene;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_scene_stands_at_the_top_of_the_world_awake_and_unloading_it_destroys_its_objects(bool packaged)
    {
        var scene = AddScene(packaged);

        scene.LoadScene(Garden, 0, "caller");
        Step();
        // After one step the scene already stands in the world and its behaviour has woken, but
        // the bus has not delivered the record yet.
        Assert.Empty(m_Records);
        var root = scene.GetSceneRoot(Garden)!;
        Assert.Null(root.Transform.Parent);
        Assert.False(root.IsTemplate);
        Assert.Equal(["Tree", "Pond"], Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).Name));
        Assert.Equal(["garden probe awake"], Journal.Entries);
        Step();
        Assert.Equal(["progress 1", $"scene component: loaded {Garden} caller"], m_Records);

        // The child is fetched while the scene still stands, so that its destruction can be
        // checked after the unload.
        var tree = root.Transform.Find("Tree")!.SceneObject;
        scene.UnloadScene(Garden, "done");
        // Unloading is only under way when the call returns; the objects go in the next step and
        // the record follows one step later.
        Assert.True(scene.SceneIsUnloading(Garden));
        Step();
        Assert.False(Object.Exists(root));
        Assert.False(Object.Exists(tree));
        Assert.Null(scene.GetSceneRoot(Garden));
        Step();

        Assert.Equal($"unloaded {Garden} done", m_Records[^1]);
        Assert.Empty(scene.GetLoadedSceneAssetNames());
    }

    [Fact]
    public void A_scene_asset_that_is_missing_ends_in_a_failure_record_and_a_warning()
    {
        var scene = AddScene();

        scene.LoadScene("Assets/Scenes/Nowhere.scene.json", 0, "caller");
        Step(2);

        // The caller's user data travels with the failure record too, and the same message text is
        // logged as a warning.
        Assert.StartsWith("not loaded Assets/Scenes/Nowhere.scene.json caller: Can not load scene 'Assets/Scenes/Nowhere.scene.json' (NotExist): ", Assert.Single(m_Records));
        Assert.StartsWith("Can not load scene 'Assets/Scenes/Nowhere.scene.json' (NotExist): ", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
        Assert.False(scene.SceneIsLoading("Assets/Scenes/Nowhere.scene.json"));
    }

    [Fact]
    public void An_asset_that_is_no_template_is_not_a_scene()
    {
        WriteAsset("Assets/Scenes/Notes.txt", "not a scene");
        var scene = AddScene();

        scene.LoadScene("Assets/Scenes/Notes.txt");
        Step(2);

        // No user data was given, so a blank stands before the first colon. The asset itself
        // loads; the failure comes from its type.
        Assert.Equal("not loaded Assets/Scenes/Notes.txt : Can not load scene 'Assets/Scenes/Notes.txt': Scene asset 'Assets/Scenes/Notes.txt' is a 'Stagecraft.TextAsset', not an object template.", m_Records[^1]);
    }

    [Fact]
    public void A_scene_that_is_loading_or_loaded_refuses_another_load_at_once()
    {
        var scene = AddScene();
        scene.LoadScene(Garden);

        // The refusal is thrown from the call itself, not sent as a record. It leaves the first
        // load untouched, which is why the garden is loaded after the next step.
        var whileLoading = Assert.Throws<FrameworkException>(() => scene.LoadScene(Garden));
        Step();
        var whenLoaded = Assert.Throws<FrameworkException>(() => scene.LoadScene(Garden));

        Assert.Equal($"Scene '{Garden}' is being loaded already.", whileLoading.Message);
        Assert.Equal($"Scene '{Garden}' is loaded already.", whenLoaded.Message);
        Assert.Equal([Garden], scene.GetLoadedSceneAssetNames());
    }
}

/// <summary>A behaviour of the test scene, to see that the scene wakes in the world.</summary>
public sealed class GardenProbe : Behaviour
{
    protected override void Awake() => Journal.Add("garden probe awake");
}
