using AppFramework.Scene;

namespace AppFramework.Tests.Scene;

/// <summary>A world of scene instances: notes what it put in and took out, and fails where it is told to.</summary>
internal sealed class FakeSceneHelper : ISceneHelper
{
    public List<string> World { get; } = new();

    /// <summary>Scene asset names whose instantiation, or destruction, throws.</summary>
    public HashSet<string> FailsToInstantiate { get; } = new();

    public HashSet<string> FailsToDestroy { get; } = new();

    public object InstantiateScene(string sceneAssetName, object sceneAsset)
    {
        if (FailsToInstantiate.Contains(sceneAssetName)) throw new InvalidOperationException($"{sceneAsset} is no scene");
        World.Add(sceneAssetName);
        return $"instance of {sceneAsset}";
    }

    public void DestroyScene(string sceneAssetName, object sceneInstance)
    {
        if (FailsToDestroy.Contains(sceneAssetName)) throw new InvalidOperationException($"{sceneInstance} is stuck");
        World.Remove(sceneAssetName);
    }
}
