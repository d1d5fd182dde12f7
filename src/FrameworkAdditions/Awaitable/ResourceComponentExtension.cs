using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using Object = Stagecraft.Object;

namespace FrameworkAdditions;

/// <summary>
/// Asset loads of the resource component as tasks. The non-generic loads take whatever engine
/// object the asset is; the generic ones only an asset of the asked type. They complete through the
/// load's own callbacks: nothing is subscribed and nothing is kept between calls.
/// </summary>
public static class ResourceComponentExtension
{
    // The text the resource component logs for an empty name, when it loads nothing and never calls back.
    private const string InvalidAssetName = "Asset name is invalid.";

    private static readonly LoadAssetCallbacks s_LoadAssetCallbacks = new(LoadAssetSuccessComplete, LoadAssetFailureCallback);

    public static Task<Object> LoadAssetAsync(this ResourceComponent component, string assetName) =>
        LoadAssetAsync(component, assetName, null, 0);

    /// <param name="assetType">Given to the load; the result is whatever engine object arrives.</param>
    public static Task<Object> LoadAssetAsync(this ResourceComponent component, string assetName, Type? assetType) =>
        LoadAssetAsync(component, assetName, assetType, 0);

    public static Task<Object> LoadAssetAsync(this ResourceComponent component, string assetName, int priority) =>
        LoadAssetAsync(component, assetName, null, priority);

    /// <summary>The asset as an engine object; every failure, the load call's own included, fails the task.</summary>
    /// <param name="assetType">Given to the load; the result is whatever engine object arrives.</param>
    public static Task<Object> LoadAssetAsync(this ResourceComponent component, string assetName, Type? assetType, int priority)
    {
        // The source's own task is the operation's: it ends as the source does, with no second task to carry the outcome.
        var source = new TaskCompletionSource<Object>();
        try
        {
            CheckAssetName(assetName);
            component.LoadAsset(assetName, assetType, priority, s_LoadAssetCallbacks, source);
        }
        catch (Exception exception)
        {
            source.TrySetException(exception);
        }
        return source.Task;
    }

    public static Task<T> LoadAssetAsync<T>(this ResourceComponent resourceComponent, string assetName) where T : Object =>
        LoadAssetAsync<T>(resourceComponent, assetName, 0);

    /// <summary>The asset, which must be a <typeparamref name="T"/>; an exception of the load call goes to the caller.</summary>
    public static Task<T> LoadAssetAsync<T>(this ResourceComponent resourceComponent, string assetName, int priority) where T : Object
    {
        if (!IsValidAssetName(assetName)) return Task.FromException<T>(InvalidAssetNameError());
        var load = new TypedAssetLoad<T>();
        resourceComponent.LoadAsset(assetName, typeof(T), priority, load.Callbacks, null);
        return load.Task;
    }

    /// <summary>
    /// Loads every name at once and ends once all have ended: with the assets in the order of the
    /// names, or with the first failure in that order. No names, no array.
    /// </summary>
    public static async Task<Object[]?> LoadAssetsAsync(this ResourceComponent component, string[]? assetNames)
    {
        if (assetNames is null) return null;
        var tasks = new Task<Object>[assetNames.Length];
        for (int i = 0; i < assetNames.Length; i++) tasks[i] = component.LoadAssetAsync(assetNames[i]);
        return await InOrder(tasks);
    }

    /// <summary>As the non-generic batch, each asset a <typeparamref name="T"/>; a load call that throws fails the batch at once.</summary>
    public static async Task<T[]?> LoadAssetsAsync<T>(this ResourceComponent component, string[]? assetNames) where T : Object
    {
        if (assetNames is null) return null;
        var tasks = new Task<T>[assetNames.Length];
        for (int i = 0; i < assetNames.Length; i++) tasks[i] = component.LoadAssetAsync<T>(assetNames[i]);
        return await InOrder(tasks);
    }

    private static void LoadAssetSuccessComplete(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not TaskCompletionSource<Object> source) return;
        if (asset is Object engineObject) source.TrySetResult(engineObject);
        else source.TrySetException(new FrameworkException(WrongAssetMessage(assetName, asset, typeof(Object))));
    }

    private static void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is TaskCompletionSource<Object> source) source.TrySetException(new FrameworkException(errorMessage));
    }

    /// <summary>Why an asset that arrived is not the result: none, or of another type than <paramref name="expected"/>.</summary>
    internal static string WrongAssetMessage(string assetName, object? asset, Type expected) =>
        asset is null
            ? assetName + " not exist!"
            : $"{assetName} is type of {asset.GetType().FullName}, is not type of {expected.FullName}";

    // Every task has ended by the time the results are read, so each await below is done at once.
    private static async Task<T[]> InOrder<T>(Task<T>[] tasks)
    {
        await Task.WhenAll((Task[])tasks).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        var results = new T[tasks.Length];
        for (int i = 0; i < tasks.Length; i++) results[i] = await tasks[i];
        return results;
    }

    private static bool IsValidAssetName(string assetName) => !string.IsNullOrEmpty(assetName);

    // The resource component only logs an empty name and never calls back, which would leave the
    // task pending for good: the task fails at once instead, and the line is logged all the same.
    private static void CheckAssetName(string assetName)
    {
        if (!IsValidAssetName(assetName)) throw InvalidAssetNameError();
    }

    private static FrameworkException InvalidAssetNameError()
    {
        Log.Error(InvalidAssetName);
        return new FrameworkException(InvalidAssetName);
    }
}
