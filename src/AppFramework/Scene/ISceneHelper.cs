namespace AppFramework.Scene;

/// <summary>The engine side of scenes: puts a loaded scene asset into the world and takes it out again.</summary>
public interface ISceneHelper
{
    /// <summary>Adds the scene's objects to the world, beside what is there; the instance that stands for them.</summary>
    /// <exception cref="Exception">The asset can not be a scene; the manager reports the message as a load failure.</exception>
    object InstantiateScene(string sceneAssetName, object sceneAsset);

    /// <summary>Destroys the scene's objects.</summary>
    /// <exception cref="Exception">The manager reports the failure, and the scene stays loaded.</exception>
    void DestroyScene(string sceneAssetName, object sceneInstance);
}
