/*
 * Checks where the resource component reads assets from and in which frame it answers. Each test
 * calls AddScene, which writes a small package to disk and then adds the base, event and resource
 * components; Step then moves the frames on. Load results go through one shared pair of callbacks
 * into m_Loaded as text lines, so a test compares strings in order of arrival. Loads and
 * verification answer in a later step than the call, which is why many tests assert emptiness
 * first and content after stepping.
 */
using AppFramework.Resource;
using AppFramework.Runtime.Tests.Event;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Resource;

public sealed class ResourceComponentTests : FrameworkSceneTest
{
    private const string DllAsset = "Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes";
    private const string FormAsset = "Assets/GameMain/UI/Loading.prefab.json";

    /// <summary>
    /// Successes and failures share this list in arrival order, so an index such as m_Loaded[1]
    /// stands for the second answer, whichever callback gave it.
    /// </summary>
    private readonly List<string> m_Loaded = new();
    private readonly LoadAssetCallbacks m_Callbacks;

    public ResourceComponentTests()
    {
        // Success writes name, asset type and user data, while failure writes name, status and
        // message. Null user data still leaves the space before it, so a load without user data
        // ends in "SceneObject " with a trailing blank.
        m_Callbacks = new LoadAssetCallbacks(
            (name, asset, _, userData) => m_Loaded.Add($"{name} {asset.GetType().Name} {userData}"),
            (name, status, message, _) => m_Loaded.Add($"{name} {status}: {message}"));
    }

    private string PackagePath => Path.Combine(DataFolder, "StreamingAssets");

    /// <summary>
    /// Builds the scene for one test. Whatever configure sets on the resource component is expected
    /// to be in force when this method returns, so a test must pass its settings here rather than
    /// assign them afterwards.
    /// </summary>
    private ResourceComponent AddScene(bool editorResourceMode = false, Action<ResourceComponent>? configure = null)
    {
        // The path is set before the component is added, because the component's ReadOnlyPath is
        // expected to equal it as soon as AddScene returns.
        Application.StreamingAssetsPath = PackagePath;
        TestPackage.Write(PackagePath, new Dictionary<string, byte[]>
        {
            [DllAsset] = [0x4d, 0x5a, 0x90],
            [FormAsset] = TestPackage.Utf8("""{"name": "Loading"}"""),
        });
        // The mode switch belongs to the base component, although tests read it back through the
        // resource component's EditorResourceMode.
        AddBase(b => b.editorResourceMode = editorResourceMode);
        AddComponent<EventComponent>();
        return AddComponent(configure);
    }

    [Fact]
    public void The_component_sets_the_managers_folders_and_settings_when_it_wakes()
    {
        string readWrite = Path.Combine(DataFolder, "elsewhere");

        var resource = AddScene(configure: r =>
        {
            r.readWritePathOverride = readWrite;
            r.updateRetryCount = 5;
            // Zero has to come through as a real setting, so the assertion below expects (5, 0)
            // and not some default in place of the 0.
            r.generateReadWriteListLength = 0;
        });

        Assert.Equal((ResourceMode.Package, PackagePath, readWrite), (resource.ResourceMode, resource.ReadOnlyPath, resource.ReadWritePath));
        Assert.Equal((5, 0), (resource.UpdateRetryCount, resource.GenerateReadWriteListLength));
        Assert.Same(FrameworkEntry.GetModule<IResourceManager>(), FrameworkEntry.GetModule<IResourceManager>());
    }

    [Fact]
    public void Without_an_override_the_read_write_folder_is_the_persistent_data_folder()
    {
        Assert.Equal(Path.GetFullPath(Application.PersistentDataPath), AddScene().ReadWritePath);
    }

    [Fact]
    public void In_package_mode_assets_load_from_the_package_as_engine_assets()
    {
        var resource = AddScene();
        bool initialised = false;
        resource.InitResources(() => initialised = true);

        resource.LoadAsset(DllAsset, typeof(TextAsset), m_Callbacks, "hot update");
        resource.LoadAsset(FormAsset, m_Callbacks);
        // The missing asset is asked for in the same frame as the good ones, to show that a
        // failure neither throws nor stops the others and keeps its place in the order.
        resource.LoadAsset("Assets/Missing.txt", m_Callbacks);
        // Nothing may be reported inside the call, not even the failure, so callers can rely on
        // their callbacks running later.
        Assert.Empty(m_Loaded);
        Step();

        Assert.True(initialised);
        Assert.Same(FrameworkEntry.GetModule<IResourceManager>(), resource.AssetLoader);
        // The .bytes asset arrives as a TextAsset and the .prefab.json asset as a SceneObject, the
        // latter through the overload that takes no type.
        Assert.Equal(
            [$"{DllAsset} TextAsset hot update", $"{FormAsset} SceneObject ", "Assets/Missing.txt NotExist: Asset 'Assets/Missing.txt' does not exist in the resources."],
            m_Loaded);
        Assert.Equal(HasAssetResult.AssetOnDisk, resource.HasAsset(DllAsset));
    }

    [Fact]
    public void In_editor_resource_mode_assets_come_from_the_content_folder()
    {
        string content = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Assets"));
        File.WriteAllText(Path.Combine(content, "Assets", "Local.txt"), "from the content folder");
        var resource = AddScene(editorResourceMode: true, r => r.editorContentFolder = content);
        TextAsset? loaded = null;

        resource.LoadAsset("Assets/Local.txt", new LoadAssetCallbacks((_, asset, _, _) => loaded = (TextAsset)asset));
        // This asset exists in the package that AddScene wrote but not in the content folder, so
        // its NotExist answer shows that the package is not consulted in this mode.
        resource.LoadAsset(DllAsset, m_Callbacks);
        // A name that climbs out of the content folder is refused through the failure callback
        // with the same NotExist status, only with a different message.
        resource.LoadAsset("../outside.txt", m_Callbacks);
        Assert.Null(loaded);
        Assert.Empty(m_Loaded);
        Step();

        Assert.Equal("from the content folder", loaded!.Text);
        Assert.True(resource.EditorResourceMode);
        Assert.IsAssignableFrom<IEditorResourceHelper>(resource.AssetLoader);
        Assert.Equal(HasAssetResult.AssetOnDisk, resource.HasAsset("Assets/Local.txt"));
        Assert.StartsWith($"{DllAsset} NotExist: Asset '{DllAsset}' does not exist", m_Loaded[0]);
        Assert.StartsWith("../outside.txt NotExist: Asset name '../outside.txt' is refused", m_Loaded[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_loaders_report_in_the_step_after_the_call_after_the_event_bus_so_what_a_callback_fires_arrives_in_the_step_after(bool editorResourceMode)
    {
        // The asset is put into the content folder as well as the package, so the same name loads
        // in both modes and one test body serves both rows.
        string content = Path.Combine(DataFolder, "content");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, DllAsset))!);
        File.WriteAllBytes(Path.Combine(content, DllAsset), [1]);
        var resource = AddScene(editorResourceMode, r => r.editorContentFolder = content);
        resource.InitResources(() => { });
        var events = GameEntry.GetComponent<EventComponent>()!;
        var seen = new List<string>();
        events.Subscribe(ProbeEventArgs.EventId, (_, _) => seen.Add("event"));
        // This step passes before the load, so the steps counted below start from the LoadAsset
        // call alone.
        Step();

        resource.LoadAsset(DllAsset, new LoadAssetCallbacks((_, _, _, _) =>
        {
            seen.Add("loaded");
            events.Fire(this, ProbeEventArgs.Create(1));
        }));
        Assert.Empty(seen);
        Step();
        // In this step the event bus has had its turn before the loader reports, so the event
        // fired by the callback waits for the next step. If the loader ran ahead of the bus,
        // "event" would already be in the list here and the comparison would fail.
        Assert.Equal(["loaded"], seen);
        Step();

        Assert.Equal(["loaded", "event"], seen);
    }

    [Fact]
    public void An_empty_asset_name_is_logged_and_loads_nothing()
    {
        var resource = AddScene();
        resource.InitResources(() => { });

        // An empty name takes another path than a missing asset: an error is logged and neither
        // callback runs, so a caller waiting for an answer gets none.
        resource.LoadAsset(string.Empty, m_Callbacks);
        Step();

        Assert.Empty(m_Loaded);
        Assert.Contains("Asset name is invalid.", Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void Verification_records_reach_the_event_bus_in_a_later_frame_with_the_component_as_sender()
    {
        var resource = AddScene(configure: r => r.resourceMode = ResourceMode.Updatable);
        var events = GameEntry.GetComponent<EventComponent>()!;
        var received = new List<string>();
        // The record is turned into text inside the handler because it is pooled and must not be
        // kept. The zero count at the end of the test shows that it went back after delivery.
        events.Subscribe(ResourceVerifyStartEventArgs.EventId, (sender, e) =>
            received.Add($"{(ReferenceEquals(sender, resource) ? "resource" : sender)} start {((ResourceVerifyStartEventArgs)e).Count} {((ResourceVerifyStartEventArgs)e).TotalLength}"));
        bool? result = null;

        resource.VerifyResources(1024, passed => result = passed);
        Assert.Empty(received);
        Step(2);

        // There is nothing to verify here, so the record carries count 0 and length 0, and the
        // verification still ends with true.
        Assert.Equal(["resource start 0 0"], received);
        Assert.True(result);
        Assert.Equal(0, PoolInfo<ResourceVerifyStartEventArgs>().UsingReferenceCount);
    }

    [Fact]
    public void Dictionaries_of_the_localisation_component_load_through_the_resources()
    {
        var resource = AddScene();
        var localization = AddComponent<LocalizationComponent>();
        Step();
        resource.InitResources(() => { });
        var events = GameEntry.GetComponent<EventComponent>()!;
        string? failure = null;
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => failure = ((LoadDictionaryFailureEventArgs)e).ErrorMessage);

        localization.ReadData("Assets/Missing.json");
        // Two steps are needed: the loader reports the missing asset in the first, and the bus
        // delivers the failure event in the second.
        Step(2);

        Assert.Contains("Asset 'Assets/Missing.json' does not exist in the resources.", failure);
    }
}
