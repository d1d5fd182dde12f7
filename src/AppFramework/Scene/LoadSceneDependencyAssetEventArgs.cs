/*
 * Carries the news that one dependency of a scene asset has loaded from the scene manager to its
 * event handlers. Create fills an instance taken from the pool, and Clear puts the defaults back
 * for its next use, so a handler must copy the values it wants to keep instead of holding on to
 * the record.
 */
namespace AppFramework.Scene;

/// <summary>An asset the scene asset depends on is there. The record goes back to the reference pool after the raise.</summary>
public sealed class LoadSceneDependencyAssetEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    public string DependencyAssetName { get; private set; } = string.Empty;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneDependencyAssetEventArgs Create(string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        var args = ReferencePool.Acquire<LoadSceneDependencyAssetEventArgs>();
        args.SceneAssetName = sceneAssetName;
        args.DependencyAssetName = dependencyAssetName;
        args.LoadedCount = loadedCount;
        args.TotalCount = totalCount;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = 0;
        TotalCount = 0;
        // Dropping the reference keeps an idle record from holding the caller's object alive.
        UserData = null;
    }
}
