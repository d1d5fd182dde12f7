using AppFramework.Event;
using AppFramework.Resource;
using AppFramework.Scene;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's scenes: object templates loaded by asset name into the world beside everything else,
/// and unloaded again, which destroys their objects. Loads and unloads report on the event bus as
/// <see cref="LoadSceneSuccessEventArgs"/>, <see cref="LoadSceneFailureEventArgs"/>,
/// <see cref="LoadSceneUpdateEventArgs"/>, <see cref="LoadSceneDependencyAssetEventArgs"/>,
/// <see cref="UnloadSceneSuccessEventArgs"/> and <see cref="UnloadSceneFailureEventArgs"/>, with this
/// component as sender. A scene that is loaded, loading or unloading refuses another load or unload
/// at once with the scene manager's framework exception.
/// </summary>
public sealed class SceneComponent : FrameworkComponent
{
    public string sceneHelperTypeName = typeof(DefaultSceneHelper).FullName!;

    private ISceneManager m_SceneManager = null!;

    /// <summary>Where scene assets are loaded from and given back to; none until the resource side sets one.</summary>
    public IAssetLoader? AssetLoader { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_SceneManager = FrameworkEntry.GetModule<ISceneManager>();
        m_SceneManager.SetSceneHelper(HelperTypes.Create<ISceneHelper>(sceneHelperTypeName, typeof(DefaultSceneHelper)));
        Subscribe(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Subscribe(false);
    }

    public void SetAssetLoader(IAssetLoader assetLoader)
    {
        AssetLoader = assetLoader ?? throw new FrameworkException("Asset loader of the scene component is invalid.");
        m_SceneManager.SetResourceManager(assetLoader);
    }

    public bool SceneIsLoaded(string sceneAssetName) => m_SceneManager.SceneIsLoaded(sceneAssetName);

    /// <summary>In the order they were loaded.</summary>
    public IReadOnlyList<string> GetLoadedSceneAssetNames() => m_SceneManager.GetLoadedSceneAssetNames();

    public bool SceneIsLoading(string sceneAssetName) => m_SceneManager.SceneIsLoading(sceneAssetName);

    public IReadOnlyList<string> GetLoadingSceneAssetNames() => m_SceneManager.GetLoadingSceneAssetNames();

    public bool SceneIsUnloading(string sceneAssetName) => m_SceneManager.SceneIsUnloading(sceneAssetName);

    public IReadOnlyList<string> GetUnloadingSceneAssetNames() => m_SceneManager.GetUnloadingSceneAssetNames();

    public bool HasScene(string sceneAssetName) => m_SceneManager.HasScene(sceneAssetName);

    /// <summary>The root object of a loaded scene; none for a scene that is not loaded.</summary>
    public SceneObject? GetSceneRoot(string sceneAssetName) => m_SceneManager.GetSceneInstance(sceneAssetName) as SceneObject;

    /// <param name="priority">Priority of the asset load.</param>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null) => m_SceneManager.LoadScene(sceneAssetName, priority, userData);

    /// <summary>Destroys the scene's objects in the scene manager's next update.</summary>
    public void UnloadScene(string sceneAssetName, object? userData = null) => m_SceneManager.UnloadScene(sceneAssetName, userData);

    private void Subscribe(bool subscribe)
    {
        var manager = m_SceneManager;
        if (subscribe)
        {
            manager.LoadSceneSuccess += OnLoadSceneSuccess;
            manager.LoadSceneFailure += OnLoadSceneFailure;
            manager.LoadSceneUpdate += OnLoadSceneUpdate;
            manager.LoadSceneDependencyAsset += OnLoadSceneDependencyAsset;
            manager.UnloadSceneSuccess += OnUnloadSceneSuccess;
            manager.UnloadSceneFailure += OnUnloadSceneFailure;
        }
        else
        {
            manager.LoadSceneSuccess -= OnLoadSceneSuccess;
            manager.LoadSceneFailure -= OnLoadSceneFailure;
            manager.LoadSceneUpdate -= OnLoadSceneUpdate;
            manager.LoadSceneDependencyAsset -= OnLoadSceneDependencyAsset;
            manager.UnloadSceneSuccess -= OnUnloadSceneSuccess;
            manager.UnloadSceneFailure -= OnUnloadSceneFailure;
        }
    }

    private void OnLoadSceneSuccess(object? sender, AppFramework.Scene.LoadSceneSuccessEventArgs e) => FireOnEventBus(LoadSceneSuccessEventArgs.Create(e));

    private void OnLoadSceneFailure(object? sender, AppFramework.Scene.LoadSceneFailureEventArgs e)
    {
        Log.Warning("{0}", e.ErrorMessage);
        FireOnEventBus(LoadSceneFailureEventArgs.Create(e));
    }

    private void OnLoadSceneUpdate(object? sender, AppFramework.Scene.LoadSceneUpdateEventArgs e) => FireOnEventBus(LoadSceneUpdateEventArgs.Create(e));

    private void OnLoadSceneDependencyAsset(object? sender, AppFramework.Scene.LoadSceneDependencyAssetEventArgs e) => FireOnEventBus(LoadSceneDependencyAssetEventArgs.Create(e));

    private void OnUnloadSceneSuccess(object? sender, AppFramework.Scene.UnloadSceneSuccessEventArgs e) => FireOnEventBus(UnloadSceneSuccessEventArgs.Create(e));

    private void OnUnloadSceneFailure(object? sender, AppFramework.Scene.UnloadSceneFailureEventArgs e) => FireOnEventBus(UnloadSceneFailureEventArgs.Create(e));
}
