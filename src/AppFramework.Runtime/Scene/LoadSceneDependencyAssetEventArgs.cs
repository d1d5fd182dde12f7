using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>An asset the scene asset depends on is there. Fired by the scene component, which is the sender.</summary>
public sealed class LoadSceneDependencyAssetEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneDependencyAssetEventArgs).GetHashCode();

    public override int Id => EventId;

    public string SceneAssetName { get; private set; } = string.Empty;

    public string DependencyAssetName { get; private set; } = string.Empty;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static LoadSceneDependencyAssetEventArgs Create(AppFramework.Scene.LoadSceneDependencyAssetEventArgs e)
    {
        var args = ReferencePool.Acquire<LoadSceneDependencyAssetEventArgs>();
        args.SceneAssetName = e.SceneAssetName;
        args.DependencyAssetName = e.DependencyAssetName;
        args.LoadedCount = e.LoadedCount;
        args.TotalCount = e.TotalCount;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SceneAssetName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = 0;
        TotalCount = 0;
        UserData = null;
    }
}
