using AppFramework;
using AppFramework.Runtime;
using AppFramework.Scene;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>The default scene helper, except that a scene whose name holds "Brittle" can not be destroyed, so its unload fails.</summary>
public sealed class BrittleSceneHelper : ISceneHelper
{
    private readonly DefaultSceneHelper m_Default = new();

    public object InstantiateScene(string sceneAssetName, object sceneAsset) => m_Default.InstantiateScene(sceneAssetName, sceneAsset);

    public void DestroyScene(string sceneAssetName, object sceneInstance)
    {
        if (sceneAssetName.Contains("Brittle", StringComparison.Ordinal)) throw new FrameworkException($"'{sceneAssetName}' holds on to its objects.");
        m_Default.DestroyScene(sceneAssetName, sceneInstance);
    }
}
