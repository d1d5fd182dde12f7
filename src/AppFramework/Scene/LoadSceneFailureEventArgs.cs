namespace AppFramework.Scene;

/// <summary>A scene was not loaded. The record goes back to the reference pool after the raise.</summary>
public sealed class LoadSceneFailureEventArgs : FrameworkEventArgs
{
    public string SceneAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string sceneAssetName, string errorMessage, object? userData)
    {
        var args = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        args.SceneAssetName = sceneAssetName;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
