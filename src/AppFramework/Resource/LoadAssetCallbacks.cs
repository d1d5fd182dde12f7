namespace AppFramework.Resource;

public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

public delegate void LoadAssetUpdateCallback(string assetName, float progress, object? userData);

public delegate void LoadAssetDependencyAssetCallback(string assetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData);

/// <summary>
/// What an asset load reports. Exactly one of success or failure is called for every load the
/// manager accepts, on the main thread, in a later update and never inside the load call; update
/// and dependency-asset may come any number of times before that.
/// </summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(
        LoadAssetSuccessCallback loadAssetSuccessCallback,
        LoadAssetFailureCallback? loadAssetFailureCallback = null,
        LoadAssetUpdateCallback? loadAssetUpdateCallback = null,
        LoadAssetDependencyAssetCallback? loadAssetDependencyAssetCallback = null)
    {
        LoadAssetSuccessCallback = loadAssetSuccessCallback
            ?? throw new FrameworkException("Load asset success callback is invalid.");
        LoadAssetFailureCallback = loadAssetFailureCallback;
        LoadAssetUpdateCallback = loadAssetUpdateCallback;
        LoadAssetDependencyAssetCallback = loadAssetDependencyAssetCallback;
    }

    public LoadAssetSuccessCallback LoadAssetSuccessCallback { get; }
    public LoadAssetFailureCallback? LoadAssetFailureCallback { get; }
    public LoadAssetUpdateCallback? LoadAssetUpdateCallback { get; }
    public LoadAssetDependencyAssetCallback? LoadAssetDependencyAssetCallback { get; }
}
