using AppFramework.Runtime;
using Stagecraft;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// Awaited work under the engine's own loop, as the App runs it (frames in real time, waiting to the
/// frame rate), rather than frames stepped by the test: every continuation runs on the main thread,
/// in the loop's synchronisation context, also after a web request answered on another thread.
/// </summary>
public sealed class MainLoopContinuationTests : RequestSceneTest
{
    private const string Garden = "Assets/Scenes/Garden.scene.json";
    private const string English = "Assets/Localization/English.json";
    private const int FrameLimit = 1200;

    [Fact]
    public void Under_the_engine_loop_every_awaited_continuation_runs_on_the_main_thread_within_a_frame()
    {
        string site = Directory.CreateDirectory(Temp["site"]).FullName;
        File.WriteAllText(Path.Combine(site, "version.json"), """{"LatestGameVersion": "1.0.0"}""");
        using var server = PythonHttpServer.Start(site);
        WriteAsset(Garden, """{"name": "Garden"}""");
        WriteAsset(English, """{"Greeting": "Hello"}""");
        var resource = GameEntry.GetComponent<ResourceComponent>()!;
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<string>();
        void Resumed(string what) =>
            resumed.Add($"{what}: {(Environment.CurrentManagedThreadId == mainThread ? "main thread" : "thread " + Environment.CurrentManagedThreadId)}"
                + $"{(SynchronizationContext.Current is MainThreadContext ? ", loop context" : ", no loop context")}");

        async Task Work()
        {
            await resource.LoadAssetsAsync([Crate, Lamp]);
            Resumed("assets");
            await Localization.ReadDataAsync(English);
            Resumed("dictionary");
            await Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props);
            Resumed("entity");
            await Things.ShowThingAsync<KeepingThingLogic>("crate", Crate, Props);
            Resumed("thing");
            await WebRequests.AddWebRequestAsync(server.AddressOf("version.json"));
            Resumed("web request");
            await Scenes.LoadSceneAsync(Garden);
            Resumed("scene load");
            // The next turn of the loop: the load's report has been handled by then.
            await Task.Yield();
            await Scenes.UnLoadSceneAsync(Garden);
            Resumed("scene unload");
        }

        var starter = new SceneObject("Game").AddComponent<StartsAwaiting>();
        starter.Begin(Work);
        int frames = EngineLoop.Run(World, FrameLimit, _ =>
        {
            if (starter.Work is { IsCompleted: true }) World.RequestQuit();
        });

        Assert.True(starter.Work!.IsCompletedSuccessfully, $"The awaited work did not end well within {frames} frames: {starter.Work.Exception?.InnerException}");
        Assert.Equal(
            ["assets", "dictionary", "entity", "thing", "web request", "scene load", "scene unload"],
            resumed.Select(line => line[..line.IndexOf(':')]));
        Assert.All(resumed, line => Assert.EndsWith(": main thread, loop context", line));
        Assert.Equal("Hello", Localization.GetString("Greeting"));
    }

    public MainLoopContinuationTests() => AddRequestScene();
}
