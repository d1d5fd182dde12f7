using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// Scene loads and unloads of the scene component as tasks. The scene manager reports them only as
/// events naming the scene asset, so each pending request is kept by that name, one load and one
/// unload per name; a load waits for a pending unload of its scene, and an unload for a pending load.
/// </summary>
public static class SceneComponentExtension
{
    private static readonly (int, EventHandler<GameEventArgs>)[] s_Handlers =
    [
        (LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess),
        (LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure),
        (UnloadSceneSuccessEventArgs.EventId, OnUnloadSceneSuccess),
        (UnloadSceneFailureEventArgs.EventId, OnUnloadSceneFailure),
    ];

    private static readonly Dictionary<string, TaskCompletionSource<bool>> s_LoadingSceneTcs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TaskCompletionSource<bool>> s_UnloadingSceneTcs = new(StringComparer.Ordinal);
    private static bool s_SubscribedEvents;

    /// <summary>True once the scene is loaded; every failure, a refused request included, fails the task.</summary>
    public static Task<bool> LoadSceneAsync(this SceneComponent sceneComponent, string sceneAssetName) =>
        RequestAsync(sceneComponent, sceneAssetName, load: true);

    /// <summary>True once the scene is unloaded; every failure, a refused request included, fails the task.</summary>
    public static Task<bool> UnLoadSceneAsync(this SceneComponent sceneComponent, string sceneAssetName) =>
        RequestAsync(sceneComponent, sceneAssetName, load: false);

    /// <summary>Takes the handlers off the event bus; pending requests stay pending until a later request subscribes again.</summary>
    public static void UnsubscribeEvents() => AwaitableEvents.Unsubscribe(ref s_SubscribedEvents, s_Handlers);

    internal static void Forget()
    {
        s_SubscribedEvents = false;
        s_LoadingSceneTcs.Clear();
        s_UnloadingSceneTcs.Clear();
    }

    private static void SubscribeEvents() => AwaitableEvents.Subscribe(ref s_SubscribedEvents, s_Handlers);

    /// <summary>A load or an unload: it waits for a pending request of the other kind on the name, then asks for its own.</summary>
    private static async Task<bool> RequestAsync(SceneComponent sceneComponent, string sceneAssetName, bool load)
    {
        var (own, opposite) = load ? (s_LoadingSceneTcs, s_UnloadingSceneTcs) : (s_UnloadingSceneTcs, s_LoadingSceneTcs);
        if (opposite.TryGetValue(sceneAssetName, out var pending))
        {
            Log.Warning(load ? "Load scene {0} when it's unloading" : "Unload scene {0} when it's loading", sceneAssetName);
            // A request of the other kind that failed fails this one too, which then asks for nothing.
            await pending.Task;
        }

        var source = new TaskCompletionSource<bool>();
        own.Add(sceneAssetName, source);
        try
        {
            SubscribeEvents();
            if (load) sceneComponent.LoadScene(sceneAssetName);
            else sceneComponent.UnloadScene(sceneAssetName);
        }
        catch (Exception exception)
        {
            Log.Error(exception.ToString());
            source.TrySetException(exception);
            own.Remove(sceneAssetName);
        }
        return await source.Task;
    }

    private static void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (e is LoadSceneSuccessEventArgs args) Complete(s_LoadingSceneTcs, args.SceneAssetName, null);
    }

    private static void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        if (e is not LoadSceneFailureEventArgs args || !s_LoadingSceneTcs.ContainsKey(args.SceneAssetName)) return;
        Log.Error(args.ErrorMessage);
        Complete(s_LoadingSceneTcs, args.SceneAssetName, args.ErrorMessage);
    }

    private static void OnUnloadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (e is UnloadSceneSuccessEventArgs args) Complete(s_UnloadingSceneTcs, args.SceneAssetName, null);
    }

    private static void OnUnloadSceneFailure(object? sender, GameEventArgs e)
    {
        if (e is not UnloadSceneFailureEventArgs args || !s_UnloadingSceneTcs.ContainsKey(args.SceneAssetName)) return;
        string errorMessage = "Unload scene " + args.SceneAssetName + " failure.";
        Log.Error(errorMessage);
        Complete(s_UnloadingSceneTcs, args.SceneAssetName, errorMessage);
    }

    /// <summary>Ends the pending request of the name, with success or with the error message, then forgets it.</summary>
    private static void Complete(Dictionary<string, TaskCompletionSource<bool>> pending, string sceneAssetName, string? errorMessage)
    {
        if (!pending.TryGetValue(sceneAssetName, out var source)) return;
        if (errorMessage is null) source.TrySetResult(true);
        else source.TrySetException(new FrameworkException(errorMessage));
        pending.Remove(sceneAssetName);
    }
}
