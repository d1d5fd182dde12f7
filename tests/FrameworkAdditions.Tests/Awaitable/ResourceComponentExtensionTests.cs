/*
 * Checks what the awaited loads of single assets and of batches end in: the asset, a failure
 * carried by the task, or an immediate end. AddScene writes one file for each kind of outcome and
 * installs OddAssetResourceHelper, which delivers null for ".none" files and a string for ".plain"
 * files. The theories take their calls as delegates from static tables, so one test body covers
 * several overloads. A load is started first and checked before any frame is stepped, which
 * separates failures inside the call from those of a later update.
 */
using AppFramework;
using AppFramework.Runtime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Asset loads of the resource component, awaited, over files of the test's content folder.</summary>
public sealed class ResourceComponentExtensionTests : AwaitableSceneTest
{
    private const string Note = "Assets/Notes/Hello.txt";
    /// <summary>
    /// AddScene writes no file for this name, so loading it fails.
    /// </summary>
    private const string Missing = "Assets/Notes/Missing.txt";
    private const string Plain = "Assets/Odd/Words.plain";
    private const string Nothing = "Assets/Odd/Empty.none";

    private ResourceComponent AddScene()
    {
        WriteAsset(Note, "hello");
        WriteAsset(Crate, """{"name": "Crate", "children": [{"name": "Lid"}]}""");
        WriteAsset(Plain, "just words");
        WriteAsset(Nothing, "");
        // The helper is given by type name while the component is being configured, and it makes
        // the assets of all the loads in this class.
        var resource = AddContentScene(configure: r => r.resourceHelperTypeName = typeof(OddAssetResourceHelper).FullName!);
        Step();
        return resource;
    }

    /// <summary>The message with "{content}" standing for the test's content folder.</summary>
    private string InContent(string message) => message.Replace("{content}", ContentFolder);

    /// <summary>
    /// Each row holds a label, the call to make and the expected "type name" text.
    /// Assets/Notes/Hello.txt, for example, arrives as a TextAsset named Hello, so its row expects
    /// "TextAsset Hello". Task&lt;T&gt; is not covariant, so the load of a TextAsset is turned into
    /// a Task&lt;Object&gt; by a continuation, which runs synchronously so that it ends together
    /// with the load.
    /// </summary>
    public static TheoryData<string, Func<ResourceComponent, Task<Object>>, string> EngineObjectLoads => new()
    {
        { "by name", r => r.LoadAssetAsync(Note), "TextAsset Hello" },
        { "a template by name", r => r.LoadAssetAsync(Crate), "SceneObject Crate" },
        // The type is the load's; whatever engine object arrives is the result.
        { "asking for another type", r => r.LoadAssetAsync(Note, typeof(Texture)), "TextAsset Hello" },
        { "with a priority", r => r.LoadAssetAsync(Note, 5), "TextAsset Hello" },
        { "with a type and a priority", r => r.LoadAssetAsync(Note, typeof(TextAsset), -1), "TextAsset Hello" },
        { "as a derived type", r => r.LoadAssetAsync<Object>(Note).ContinueWith(t => t.Result, TaskContinuationOptions.ExecuteSynchronously), "TextAsset Hello" },
        { "of its own type", r => r.LoadAssetAsync<TextAsset>(Note, 3).ContinueWith(t => (Object)t.Result, TaskContinuationOptions.ExecuteSynchronously), "TextAsset Hello" },
    };

    [Theory]
    [MemberData(nameof(EngineObjectLoads))]
    public void A_load_ends_in_a_later_update_with_the_asset(string _, Func<ResourceComponent, Task<Object>> load, string expected)
    {
        var resource = AddScene();

        var task = load(resource);
        // Callers may rely on the load never ending before the call returns, so this must be
        // checked before ResultOf steps any frame.
        Assert.False(task.IsCompleted, "The load ended inside the call.");

        var asset = ResultOf(task, "the asset");
        Assert.Equal(expected, $"{asset.GetType().Name} {asset.Name}");
    }

    /// <summary>
    /// The table is static and can't know the content folder of a test instance, so the messages
    /// carry "{content}", which InContent replaces before the comparison. The rows cover three
    /// causes: no file, a helper that delivers null, and an asset of the wrong type, where the
    /// message names both the actual and the wanted type.
    /// </summary>
    public static TheoryData<string, Func<ResourceComponent, Task>, string> FailedLoads => new()
    {
        { "an asset that is not there", r => r.LoadAssetAsync(Missing), "Asset 'Assets/Notes/Missing.txt' does not exist: there is no file '{content}/Assets/Notes/Missing.txt'." },
        { "a generic load of an asset that is not there", r => r.LoadAssetAsync<TextAsset>(Missing), "Asset 'Assets/Notes/Missing.txt' does not exist: there is no file '{content}/Assets/Notes/Missing.txt'." },
        { "no asset", r => r.LoadAssetAsync(Nothing), "Assets/Odd/Empty.none not exist!" },
        { "a generic load of no asset", r => r.LoadAssetAsync<TextAsset>(Nothing), "Assets/Odd/Empty.none not exist!" },
        { "an asset that is no engine object", r => r.LoadAssetAsync(Plain), "Assets/Odd/Words.plain is type of System.String, is not type of Stagecraft.Object" },
        { "an asset of another engine type", r => r.LoadAssetAsync<Texture>(Note), "Assets/Notes/Hello.txt is type of Stagecraft.TextAsset, is not type of Stagecraft.Texture" },
        { "a generic load of a plain asset", r => r.LoadAssetAsync<Object>(Plain), "Assets/Odd/Words.plain is type of System.String, is not type of Stagecraft.Object" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_load_that_brings_no_asset_of_the_kind_fails_with_a_framework_exception_and_logs_nothing(string _, Func<ResourceComponent, Task> load, string expectedMessage)
    {
        var resource = AddScene();
        // Clears the lines of the setup, so the empty log at the end speaks for the load alone.
        // These failures reach the caller only through the task.
        Logged.Clear();

        var message = FrameworkFaultOf(load(resource), "the failed load");

        Assert.Equal(InContent(expectedMessage), message);
        Assert.Empty(Logged.Entries);
    }

    /// <summary>
    /// Empty and null names behave alike here, in the plain and the generic overloads, with or
    /// without a type or priority.
    /// </summary>
    public static TheoryData<string, Func<ResourceComponent, Task>> LoadsWithoutAName => new()
    {
        { "empty", r => r.LoadAssetAsync(string.Empty) },
        { "none", r => r.LoadAssetAsync(null!, typeof(TextAsset)) },
        { "generic, empty", r => r.LoadAssetAsync<TextAsset>(string.Empty) },
        { "generic, none", r => r.LoadAssetAsync<TextAsset>(null!, 2) },
    };

    [Theory]
    [MemberData(nameof(LoadsWithoutAName))]
    public void A_load_without_an_asset_name_fails_at_once_and_logs_the_resource_components_line(string _, Func<ResourceComponent, Task> load)
    {
        var resource = AddScene();

        var task = load(resource);

        // Checked without stepping a frame: the name is refused inside the call, yet the failure
        // is carried by the task and not thrown. The task wraps it in an AggregateException, hence
        // the InnerException below.
        Assert.True(task.IsFaulted, "The load did not fail at once.");
        Assert.Equal("Asset name is invalid.", Assert.IsType<FrameworkException>(task.Exception!.InnerException).Message);
        // The log was not cleared after AddScene, so this also requires that the setup logged no
        // error.
        Assert.Equal(["Asset name is invalid."], Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void A_batch_ends_with_the_assets_in_the_order_of_the_names_and_a_name_given_twice_fills_both_places()
    {
        var resource = AddScene();

        var assets = ResultOf(resource.LoadAssetsAsync([Crate, Note, Crate]), "the batch")!;

        Assert.Equal(["Crate", "Hello", "Crate"], assets.Select(asset => asset.Name));
        // Both places come from the same name, but each has its own load and so its own scene
        // object. Changing one leaves the other alone.
        Assert.NotSame(assets[0], assets[2]);
    }

    [Fact]
    public void A_generic_batch_ends_with_assets_of_its_type()
    {
        var resource = AddScene();

        // The result is an array of the requested type, so Text can be read without a cast.
        TextAsset[] notes = ResultOf(resource.LoadAssetsAsync<TextAsset>([Note, Note]), "the batch")!;

        Assert.Equal(["hello", "hello"], notes.Select(note => note.Text));
    }

    /// <summary>
    /// Where two names fail, the place in the list decides and not the time of the failure. In the
    /// second row places 0 and 2 fail, and the message is that of place 0.
    /// </summary>
    public static TheoryData<string, Func<ResourceComponent, Task>, string> FailedBatches => new()
    {
        { "the second of three", r => r.LoadAssetsAsync([Note, Missing, Crate]), "Asset 'Assets/Notes/Missing.txt' does not exist: there is no file '{content}/Assets/Notes/Missing.txt'." },
        { "the first and the third", r => r.LoadAssetsAsync([Nothing, Note, Missing]), "Assets/Odd/Empty.none not exist!" },
        // The name's failure comes at once, the others' in a later update: the batch waits for them all the same.
        { "a name that is empty", r => r.LoadAssetsAsync([Note, string.Empty, Missing]), "Asset name is invalid." },
        { "a generic batch with an asset of another type", r => r.LoadAssetsAsync<SceneObject>([Crate, Note]), "Assets/Notes/Hello.txt is type of Stagecraft.TextAsset, is not type of Stagecraft.SceneObject" },
    };

    [Theory]
    [MemberData(nameof(FailedBatches))]
    public void A_batch_ends_once_every_load_has_ended_and_fails_with_the_first_failure_in_the_order_of_the_names(string _, Func<ResourceComponent, Task> load, string expectedMessage)
    {
        var resource = AddScene();

        var batch = load(resource);
        // Holds for the row with the empty name too: that load has already failed, but the batch
        // stays pending until the other two have ended.
        Assert.False(batch.IsCompleted, "The batch ended before its loads had.");

        Assert.Equal(InContent(expectedMessage), FrameworkFaultOf(batch, "the failed batch"));
    }

    [Fact]
    public void A_batch_of_no_names_ends_at_once_with_an_empty_array_and_a_batch_without_names_with_none()
    {
        var resource = AddScene();

        var empty = resource.LoadAssetsAsync([]);
        // Null names are accepted and give a null result, while an empty list gives an empty
        // array. Callers have to tell the two apart.
        var none = resource.LoadAssetsAsync<TextAsset>(null);

        Assert.True(empty.IsCompletedSuccessfully && none.IsCompletedSuccessfully, "A batch without loads did not end at once.");
        Assert.Empty(ResultOf(empty, "the empty batch")!);
        Assert.Null(ResultOf(none, "the batch without names"));
    }
}
