namespace AppFramework.Scene;

/// <summary>A scene's asset load made progress. The record goes back to the reference pool after the raise.</summary>
public sealed class LoadSceneUpdateEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string sceneAssetName, float progress, object? userData)
    {
        var args = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        args.SceneAssetName = sceneAssetName;
        args.Progress = progress;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = 0f;
        UserData = null;
    }
}
