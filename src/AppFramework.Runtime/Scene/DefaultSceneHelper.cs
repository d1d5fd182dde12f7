using AppFramework.Scene;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>
/// A scene is an object template: loading it puts a copy at the top of the world, beside what is
/// there (it wakes as any new object does), and unloading it destroys that copy with everything under it.
/// </summary>
public sealed class DefaultSceneHelper : ISceneHelper
{
    public object InstantiateScene(string sceneAssetName, object sceneAsset) => sceneAsset switch
    {
        SceneObject template => Object.Instantiate(template),
        _ => throw new FrameworkException($"Scene asset '{sceneAssetName}' is a '{sceneAsset.GetType().FullName}', not an object template."),
    };

    public void DestroyScene(string sceneAssetName, object sceneInstance)
    {
        if (sceneInstance is not SceneObject root)
            throw new FrameworkException($"Scene '{sceneAssetName}' stands for a '{sceneInstance.GetType().FullName}', not a scene object, so it can not be destroyed.");
        Object.Destroy(root);
    }
}
