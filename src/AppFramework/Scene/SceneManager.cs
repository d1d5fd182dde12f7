/*
 * Takes scenes by asset name from loading to loaded to unloading, between an asset loader and a
 * scene helper that must both be set before the first load. LoadScene lists a SceneLoad and passes
 * it to the loader as user data; the callbacks recognise it there, and on success the helper's
 * instance joins the loaded list. UnloadScene only queues the scene, and the next Update has the
 * helper destroy it and gives the asset back to the loader. The lists are not locked, so calls,
 * updates and loader callbacks must not overlap on different threads.
 */
using AppFramework.Resource;

namespace AppFramework.Scene;

/// <summary>The scene manager; see <see cref="ISceneManager"/>.</summary>
public sealed class SceneManager : FrameworkModule, ISceneManager
{
    private readonly List<LoadedScene> m_LoadedScenes = new();
    /// <summary>
    /// A load stays here from LoadScene until its result arrives or Shutdown clears the list; the
    /// callbacks take membership as the sign that a load still counts.
    /// </summary>
    private readonly List<SceneLoad> m_Loading = new();
    /// <summary>
    /// One set of callbacks serves every load; the SceneLoad passed along as user data tells the
    /// loads apart.
    /// </summary>
    private readonly LoadAssetCallbacks m_LoadAssetCallbacks;

    // Unloads asked for since the last update, and the ones the running update carries out.
    private List<SceneUnload> m_Unloading = new();
    private List<SceneUnload> m_UnloadingNow = new();
    private IAssetLoader? m_ResourceManager;
    private ISceneHelper? m_SceneHelper;

    public SceneManager()
    {
        m_LoadAssetCallbacks = new LoadAssetCallbacks(OnLoadSceneAssetSuccess, OnLoadSceneAssetFailure, OnLoadSceneAssetUpdate, OnLoadSceneAssetDependencyAsset);
    }

    public event EventHandler<LoadSceneSuccessEventArgs>? LoadSceneSuccess;

    public event EventHandler<LoadSceneFailureEventArgs>? LoadSceneFailure;

    public event EventHandler<LoadSceneUpdateEventArgs>? LoadSceneUpdate;

    public event EventHandler<LoadSceneDependencyAssetEventArgs>? LoadSceneDependencyAsset;

    public event EventHandler<UnloadSceneSuccessEventArgs>? UnloadSceneSuccess;

    public event EventHandler<UnloadSceneFailureEventArgs>? UnloadSceneFailure;

    /// <summary>Carries out the unloads asked for before this update.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // The swap gives this run its own list, so unloads asked for by handlers wait for the next
        // update: with A and B queued, a handler for A that unloads C sees B finished in this run
        // and C in the next.
        if (m_Unloading.Count == 0) return;
        (m_Unloading, m_UnloadingNow) = (m_UnloadingNow, m_Unloading);
        // Each leaves the list before it reports, so a handler finds it unloaded, or loaded again after a failure.
        while (m_UnloadingNow.Count > 0)
        {
            // Taking the first entry each time, instead of enumerating, lets a handler call
            // Shutdown, which empties the list and so ends the loop.
            var unload = m_UnloadingNow[0];
            m_UnloadingNow.RemoveAt(0);
            Unload(unload);
        }
    }

    /// <summary>Destroys every scene that is loaded or waits to be unloaded, without reports; loads still on the way give their assets back when they arrive.</summary>
    public override void Shutdown()
    {
        // The query is lazy, so ToArray must copy the scenes before the lists are cleared. The
        // lists are emptied before the helper is called, and emptying m_Loading is what makes late
        // results count as dropped.
        var scenes = m_LoadedScenes.Concat(m_UnloadingNow.Concat(m_Unloading).Select(unload => unload.Scene)).ToArray();
        m_LoadedScenes.Clear();
        m_UnloadingNow.Clear();
        m_Unloading.Clear();
        m_Loading.Clear();
        foreach (var scene in scenes)
        {
            // Each scene has its own try, so one that fails is logged and the rest are still
            // destroyed.
            try
            {
                m_SceneHelper?.DestroyScene(scene.SceneAssetName, scene.Instance);
                m_ResourceManager?.UnloadAsset(scene.Asset);
            }
            catch (Exception exception)
            {
                Log.Error("Scene '{0}' could not be unloaded at shutdown: {1}", scene.SceneAssetName, exception);
            }
        }
    }

    public void SetResourceManager(IAssetLoader resourceManager) =>
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");

    public void SetSceneHelper(ISceneHelper sceneHelper) =>
        m_SceneHelper = sceneHelper ?? throw new FrameworkException("Scene helper is invalid.");

    public bool SceneIsLoaded(string sceneAssetName) => FindLoaded(CheckName(sceneAssetName)) != null;

    /// <summary>
    /// ToArray makes a snapshot, so a caller can load or unload scenes while walking the names.
    /// </summary>
    public IReadOnlyList<string> GetLoadedSceneAssetNames() => m_LoadedScenes.Select(scene => scene.SceneAssetName).ToArray();

    public bool SceneIsLoading(string sceneAssetName)
    {
        CheckName(sceneAssetName);
        return m_Loading.Exists(load => load.SceneAssetName == sceneAssetName);
    }

    public IReadOnlyList<string> GetLoadingSceneAssetNames() => m_Loading.Select(load => load.SceneAssetName).ToArray();

    public bool SceneIsUnloading(string sceneAssetName)
    {
        CheckName(sceneAssetName);
        // While an update runs, the scenes it has not reached are in m_UnloadingNow and newer
        // requests are in m_Unloading, so both must be searched.
        return m_Unloading.Exists(unload => unload.Scene.SceneAssetName == sceneAssetName)
            || m_UnloadingNow.Exists(unload => unload.Scene.SceneAssetName == sceneAssetName);
    }

    public IReadOnlyList<string> GetUnloadingSceneAssetNames() =>
        m_UnloadingNow.Concat(m_Unloading).Select(unload => unload.Scene.SceneAssetName).ToArray();

    /// <summary>
    /// Any answer other than NotExist counts as present.
    /// </summary>
    public bool HasScene(string sceneAssetName) => RequireResourceManager().HasAsset(CheckName(sceneAssetName)) != HasAssetResult.NotExist;

    public object? GetSceneInstance(string sceneAssetName) => FindLoaded(CheckName(sceneAssetName))?.Instance;

    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        // All checks come before the load is listed, so a refused call leaves no trace.
        var resourceManager = RequireResourceManager();
        _ = m_SceneHelper ?? throw new FrameworkException("You must set scene helper first.");
        CheckName(sceneAssetName);
        if (SceneIsUnloading(sceneAssetName)) throw new FrameworkException($"Scene '{sceneAssetName}' is being unloaded, so it can not be loaded now.");
        if (SceneIsLoading(sceneAssetName)) throw new FrameworkException($"Scene '{sceneAssetName}' is being loaded already.");
        if (SceneIsLoaded(sceneAssetName)) throw new FrameworkException($"Scene '{sceneAssetName}' is loaded already.");

        // The load must be listed before LoadAsset is called: if the loader reported within that
        // call, the callback would not find the load, and would treat it as dropped.
        var load = new SceneLoad(sceneAssetName, userData);
        m_Loading.Add(load);
        resourceManager.LoadAsset(sceneAssetName, null, priority, m_LoadAssetCallbacks, load);
    }

    public void UnloadScene(string sceneAssetName, object? userData = null)
    {
        _ = m_SceneHelper ?? throw new FrameworkException("You must set scene helper first.");
        CheckName(sceneAssetName);
        if (SceneIsUnloading(sceneAssetName)) throw new FrameworkException($"Scene '{sceneAssetName}' is being unloaded already.");
        if (SceneIsLoading(sceneAssetName)) throw new FrameworkException($"Scene '{sceneAssetName}' is still being loaded, so it can not be unloaded now.");
        var scene = FindLoaded(sceneAssetName) ?? throw new FrameworkException($"Scene '{sceneAssetName}' is not loaded, so it can not be unloaded.");

        // From here on the scene counts as unloading and GetSceneInstance answers null, although
        // its objects exist until the next Update destroys them.
        m_LoadedScenes.Remove(scene);
        m_Unloading.Add(new SceneUnload(scene, userData));
    }

    /// <summary>
    /// Only the helper decides between success and failure. Once the objects are destroyed, an
    /// asset that can not be given back is merely logged, and the unload still reports success.
    /// </summary>
    private void Unload(SceneUnload unload)
    {
        var scene = unload.Scene;
        try
        {
            // The helper can not be null here: UnloadScene demanded one, and SetSceneHelper
            // refuses null.
            m_SceneHelper!.DestroyScene(scene.SceneAssetName, scene.Instance);
        }
        catch (Exception exception)
        {
            // Its objects are still there, so the scene stays loaded and can be unloaded again.
            Log.Error("Scene '{0}' could not be unloaded: {1}", scene.SceneAssetName, exception);
            // The scene is listed again before the report, so a failure handler can call
            // UnloadScene at once; that new attempt runs in the next update. It joins at the end
            // of the list, behind scenes loaded before it.
            m_LoadedScenes.Add(scene);
            if (UnloadSceneFailure is { } failure) Raise(failure, UnloadSceneFailureEventArgs.Create(scene.SceneAssetName, unload.UserData));
            return;
        }

        try
        {
            RequireResourceManager().UnloadAsset(scene.Asset);
        }
        catch (Exception exception)
        {
            Log.Error("Scene '{0}' is unloaded, but its asset could not be given back: {1}", scene.SceneAssetName, exception.Message);
        }
        if (UnloadSceneSuccess is { } success) Raise(success, UnloadSceneSuccessEventArgs.Create(scene.SceneAssetName, unload.UserData));
    }

    /// <summary>
    /// Removing the load from m_Loading decides whether the result still counts. If Shutdown drops
    /// a load of "X" and "X" is then requested again, the first result carries a SceneLoad that is
    /// no longer listed and only returns its asset, while the second is instantiated.
    /// </summary>
    private void OnLoadSceneAssetSuccess(string sceneAssetName, object sceneAsset, float duration, object? userData)
    {
        // A load the manager dropped at shutdown only gives its asset back.
        if (userData is not SceneLoad load || !m_Loading.Remove(load))
        {
            m_ResourceManager?.UnloadAsset(sceneAsset);
            return;
        }

        object instance;
        try
        {
            instance = m_SceneHelper!.InstantiateScene(sceneAssetName, sceneAsset);
        }
        catch (Exception exception)
        {
            // The asset goes back before the report. The name is in none of the lists by then, so
            // a failure handler can ask for the same scene again.
            m_ResourceManager!.UnloadAsset(sceneAsset);
            ReportLoadFailure(sceneAssetName, $"Can not load scene '{sceneAssetName}': {exception.Message}", load.UserData);
            return;
        }

        // Listed before the raise, so a success handler already finds the scene loaded and can
        // fetch its instance or unload it.
        m_LoadedScenes.Add(new LoadedScene(sceneAssetName, sceneAsset, instance));
        if (LoadSceneSuccess is { } handler) Raise(handler, LoadSceneSuccessEventArgs.Create(sceneAssetName, duration, load.UserData));
    }

    private void OnLoadSceneAssetFailure(string sceneAssetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        // A dropped load ends silently, with no asset to return. Otherwise it leaves the list
        // before the report, which lets a handler retry.
        if (userData is not SceneLoad load || !m_Loading.Remove(load)) return;
        ReportLoadFailure(sceneAssetName, $"Can not load scene '{sceneAssetName}' ({status}): {errorMessage}", load.UserData);
    }

    private void OnLoadSceneAssetUpdate(string sceneAssetName, float progress, object? userData)
    {
        // Contains, not Remove, because the load is still on its way and may report progress
        // again. Without a subscriber no record is taken from the pool.
        if (userData is SceneLoad load && m_Loading.Contains(load) && LoadSceneUpdate is { } handler)
            Raise(handler, LoadSceneUpdateEventArgs.Create(sceneAssetName, progress, load.UserData));
    }

    private void OnLoadSceneAssetDependencyAsset(string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        if (userData is SceneLoad load && m_Loading.Contains(load) && LoadSceneDependencyAsset is { } handler)
            Raise(handler, LoadSceneDependencyAssetEventArgs.Create(sceneAssetName, dependencyAssetName, loadedCount, totalCount, load.UserData));
    }

    private void ReportLoadFailure(string sceneAssetName, string errorMessage, object? userData)
    {
        if (LoadSceneFailure is { } handler) Raise(handler, LoadSceneFailureEventArgs.Create(sceneAssetName, errorMessage, userData));
        else Log.Error(errorMessage);
    }

    /// <summary>
    /// The finally returns the record to the pool even when a handler throws, and the exception
    /// then goes on to the caller. Callers check for a handler before they create the record, since
    /// only this method releases it.
    /// </summary>
    private void Raise<T>(EventHandler<T> handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    /// <summary>
    /// Names are compared exactly, including upper and lower case.
    /// </summary>
    private LoadedScene? FindLoaded(string sceneAssetName) => m_LoadedScenes.Find(scene => scene.SceneAssetName == sceneAssetName);

    private IAssetLoader RequireResourceManager() => m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");

    private static string CheckName(string sceneAssetName) =>
        string.IsNullOrEmpty(sceneAssetName) ? throw new FrameworkException("Scene asset name is invalid.") : sceneAssetName;

    // Told apart by reference: a load of a name the manager has dropped is not the later load of that name.
    private sealed class SceneLoad(string sceneAssetName, object? userData)
    {
        public string SceneAssetName { get; } = sceneAssetName;

        public object? UserData { get; } = userData;
    }

    /// <summary>
    /// An unload needs both objects: Instance is what the helper destroys, Asset is what the loader
    /// takes back.
    /// </summary>
    private sealed record LoadedScene(string SceneAssetName, object Asset, object Instance);

    private sealed record SceneUnload(LoadedScene Scene, object? UserData);
}
