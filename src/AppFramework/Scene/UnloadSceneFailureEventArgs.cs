namespace AppFramework.Scene;

/// <summary>A scene was not unloaded: it stays loaded. The record goes back to the reference pool after the raise.</summary>
public sealed class UnloadSceneFailureEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static UnloadSceneFailureEventArgs Create(string sceneAssetName, object? userData)
    {
        var args = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
        args.SceneAssetName = sceneAssetName;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }
}
