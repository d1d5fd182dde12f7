namespace AppFramework.Scene;

/// <summary>A scene was loaded into the world. The record goes back to the reference pool after the raise.</summary>
public sealed class LoadSceneSuccessEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>Seconds the scene asset took to load.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string sceneAssetName, float duration, object? userData)
    {
        var args = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        args.SceneAssetName = sceneAssetName;
        args.Duration = duration;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
