using AppFramework.Resource;

namespace AppFramework.Scene;

/// <summary>
/// Loads scenes into the world by asset name, beside each other, and unloads them again. Both calls
/// return at once and report later: a load with exactly one <see cref="LoadSceneSuccess"/> or
/// <see cref="LoadSceneFailure"/> (with <see cref="LoadSceneUpdate"/> and
/// <see cref="LoadSceneDependencyAsset"/> before), an unload, in the manager's next update, with one
/// <see cref="UnloadSceneSuccess"/> or <see cref="UnloadSceneFailure"/>. A failure without a
/// handler is logged. A scene that is loaded, loading or unloading refuses another load or unload
/// at once with a framework exception naming it.
/// </summary>
public interface ISceneManager
{
    event EventHandler<LoadSceneSuccessEventArgs>? LoadSceneSuccess;

    event EventHandler<LoadSceneFailureEventArgs>? LoadSceneFailure;

    event EventHandler<LoadSceneUpdateEventArgs>? LoadSceneUpdate;

    event EventHandler<LoadSceneDependencyAssetEventArgs>? LoadSceneDependencyAsset;

    event EventHandler<UnloadSceneSuccessEventArgs>? UnloadSceneSuccess;

    event EventHandler<UnloadSceneFailureEventArgs>? UnloadSceneFailure;

    void SetResourceManager(IAssetLoader resourceManager);

    void SetSceneHelper(ISceneHelper sceneHelper);

    bool SceneIsLoaded(string sceneAssetName);

    /// <summary>In the order they were loaded.</summary>
    IReadOnlyList<string> GetLoadedSceneAssetNames();

    bool SceneIsLoading(string sceneAssetName);

    IReadOnlyList<string> GetLoadingSceneAssetNames();

    bool SceneIsUnloading(string sceneAssetName);

    IReadOnlyList<string> GetUnloadingSceneAssetNames();

    /// <summary>Whether the resources hold the scene asset.</summary>
    bool HasScene(string sceneAssetName);

    /// <summary>What the scene helper made of a loaded scene; none for a scene that is not loaded.</summary>
    object? GetSceneInstance(string sceneAssetName);

    /// <param name="priority">Priority of the asset load.</param>
    void LoadScene(string sceneAssetName, int priority = 0, object? userData = null);

    void UnloadScene(string sceneAssetName, object? userData = null);
}
