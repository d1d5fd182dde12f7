using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A scene was unloaded: its objects are destroyed. Fired by the scene component, which is the sender.</summary>
public sealed class UnloadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(UnloadSceneSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static UnloadSceneSuccessEventArgs Create(AppFramework.Scene.UnloadSceneSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<UnloadSceneSuccessEventArgs>();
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
