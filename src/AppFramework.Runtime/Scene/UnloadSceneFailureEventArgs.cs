using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A scene was not unloaded: it stays loaded, and the reason is on the framework log. Fired by the scene component, which is the sender.</summary>
public sealed class UnloadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnloadSceneFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static UnloadSceneFailureEventArgs Create(AppFramework.Scene.UnloadSceneFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<UnloadSceneFailureEventArgs>();
        args.SceneAssetName = e.SceneAssetName;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        UserData = null;
    }
}
