using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A scene's asset load made progress. Fired by the scene component, which is the sender.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static LoadSceneUpdateEventArgs Create(AppFramework.Scene.LoadSceneUpdateEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        args.SceneAssetName = e.SceneAssetName;
        args.Progress = e.Progress;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Progress = 0f;
        UserData = null;
    }
}
