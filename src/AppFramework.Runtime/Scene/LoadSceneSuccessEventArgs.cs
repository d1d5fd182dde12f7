using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A scene was loaded into the world. Fired by the scene component, which is the sender.</summary>
public sealed class LoadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    /// <summary>Seconds the scene asset took to load.</summary>
    public float Duration { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static LoadSceneSuccessEventArgs Create(AppFramework.Scene.LoadSceneSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        args.SceneAssetName = e.SceneAssetName;
        args.Duration = e.Duration;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        Duration = 0f;
        UserData = null;
    }
}
