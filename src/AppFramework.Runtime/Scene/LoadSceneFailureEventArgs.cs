using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A scene was not loaded. Fired by the scene component, which is the sender.</summary>
public sealed class LoadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static LoadSceneFailureEventArgs Create(AppFramework.Scene.LoadSceneFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        args.SceneAssetName = e.SceneAssetName;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
