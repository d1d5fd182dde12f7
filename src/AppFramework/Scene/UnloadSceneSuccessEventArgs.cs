namespace AppFramework.Scene;

/// <summary>A scene was unloaded: its objects are destroyed. The record goes back to the reference pool after the raise.</summary>
public sealed class UnloadSceneSuccessEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(string sceneAssetName, object? userData)
    {
        var args = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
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
