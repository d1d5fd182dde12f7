/*
 * Runs the life of UI forms, from an open request through an optional asset load to a close that
 * hands the instance back to a pool. An open first tries to spawn a pooled instance; failing that
 * it loads the asset, and the load callback registers a new instance, so both paths meet in
 * OpenOnInstance. Loads are tracked by serial id in two collections: those still wanted and those
 * cancelled but not yet called back. The resource manager, object pool manager and form helper
 * must be set, and the target group added, before the first open. Shutdown closes the forms while
 * the pool still exists and only then destroys it.
 */
using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace AppFramework.UI;

public sealed class UIManager : FrameworkModule, IUIManager
{
    private const string InstancePoolName = "UI Instance Pool";

    private readonly Dictionary<string, UIGroup> m_UIGroups = new(StringComparer.Ordinal);
    /// <summary>
    /// Serial id to asset name of each load still wanted. An id leaves when its load calls back or
    /// is cancelled, and a cancelled id moves to m_UIFormsToReleaseOnLoad, so it is never in both.
    /// </summary>
    private readonly Dictionary<int, string> m_UIFormsBeingLoaded = new();
    /// <summary>
    /// Ids of cancelled loads whose callback is still to come. The callback removes its id here and
    /// ends without an event, unloading the asset if one arrived.
    /// </summary>
    private readonly HashSet<int> m_UIFormsToReleaseOnLoad = new();
    private readonly LoadAssetCallbacks m_LoadAssetCallbacks;
    private IAssetLoader? m_ResourceManager;
    private IObjectPoolManager? m_ObjectPoolManager;
    private IObjectPool<UIFormInstanceObject>? m_InstancePool;
    private IUIFormHelper? m_UIFormHelper;
    /// <summary>
    /// The last id handed out. It is incremented before use, so the first form gets 1, and an open
    /// that fails later still uses up its id.
    /// </summary>
    private int m_Serial;
    private bool m_IsShutdown;

    public UIManager()
    {
        m_LoadAssetCallbacks = new LoadAssetCallbacks(OnLoadUIFormAssetSuccess, OnLoadUIFormAssetFailure);
    }

    public event EventHandler<OpenUIFormSuccessEventArgs>? OpenUIFormSuccess;

    public event EventHandler<OpenUIFormFailureEventArgs>? OpenUIFormFailure;

    public event EventHandler<CloseUIFormCompleteEventArgs>? CloseUIFormComplete;

    public int UIGroupCount => m_UIGroups.Count;

    /// <summary>
    /// This and the three pool settings below live in the pool itself, so reading or setting them
    /// throws before SetObjectPoolManager and again after Shutdown.
    /// </summary>
    public float InstanceAutoReleaseInterval
    {
        get => RequireInstancePool().AutoReleaseInterval;
        set => RequireInstancePool().AutoReleaseInterval = value;
    }

    public int InstanceCapacity
    {
        get => RequireInstancePool().Capacity;
        set => RequireInstancePool().Capacity = value;
    }

    public float InstanceExpireTime
    {
        get => RequireInstancePool().ExpireTime;
        set => RequireInstancePool().ExpireTime = value;
    }

    public int InstancePriority
    {
        get => RequireInstancePool().Priority;
        set => RequireInstancePool().Priority = value;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Loops over a copy, because a form's update may add a group, which would otherwise break
        // the enumeration of the dictionary.
        foreach (var uiGroup in m_UIGroups.Values.ToArray()) uiGroup.Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Closes every form, drops the loads and releases every pooled instance.</summary>
    public override void Shutdown()
    {
        // Set before the closes below, so that each form's OnClose is told it is a shutdown.
        m_IsShutdown = true;
        CloseAllLoadedUIForms();
        // Loads under way are not stopped, only marked. Their callbacks may come after this method
        // and still need m_ResourceManager to unload the asset, which is why that field is kept.
        CloseAllLoadingUIForms();
        m_UIGroups.Clear();
        // Must follow the closes, since each one unspawns its instance from this pool.
        if (m_ObjectPoolManager != null && m_InstancePool != null) m_ObjectPoolManager.DestroyObjectPool(m_InstancePool);
        m_InstancePool = null;
        m_ObjectPoolManager = null;
    }

    public void SetResourceManager(IAssetLoader resourceManager)
    {
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");
    }

    public void SetObjectPoolManager(IObjectPoolManager objectPoolManager)
    {
        if (objectPoolManager == null) throw new FrameworkException("Object pool manager is invalid.");
        if (m_ObjectPoolManager != null) throw new FrameworkException("Object pool manager is set already; the UI instance pool lives in it.");
        m_InstancePool = objectPoolManager.CreateSingleSpawnObjectPool<UIFormInstanceObject>(InstancePoolName, 60f, 16, 60f, 0);
        // Assigned only after the pool was created, so a creation that throws leaves the manager
        // unset and the call can be repeated.
        m_ObjectPoolManager = objectPoolManager;
    }

    /// <summary>
    /// A later helper takes over instantiating and creating forms, but an instance already pooled
    /// is released through the helper it was registered with.
    /// </summary>
    public void SetUIFormHelper(IUIFormHelper uiFormHelper)
    {
        m_UIFormHelper = uiFormHelper ?? throw new FrameworkException("UI form helper is invalid.");
    }

    public bool HasUIGroup(string uiGroupName) => uiGroupName != null && m_UIGroups.ContainsKey(uiGroupName);

    public IUIGroup? GetUIGroup(string uiGroupName) =>
        uiGroupName != null && m_UIGroups.TryGetValue(uiGroupName, out var uiGroup) ? uiGroup : null;

    public IReadOnlyList<IUIGroup> GetAllUIGroups() => m_UIGroups.Values.ToArray();

    public bool AddUIGroup(string uiGroupName, int uiGroupDepth, IUIGroupHelper uiGroupHelper)
    {
        if (string.IsNullOrEmpty(uiGroupName)) throw new FrameworkException("UI group name is invalid.");
        if (uiGroupHelper == null) throw new FrameworkException($"Helper of UI group '{uiGroupName}' is invalid.");
        // A taken name leaves the existing group as it is; the given depth and helper are ignored.
        if (m_UIGroups.ContainsKey(uiGroupName)) return false;
        m_UIGroups.Add(uiGroupName, new UIGroup(uiGroupName, uiGroupDepth, uiGroupHelper));
        return true;
    }

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public IUIForm? GetUIForm(int serialId) =>
        m_UIGroups.Values.Select(uiGroup => uiGroup.GetUIForm(serialId)).FirstOrDefault(uiForm => uiForm != null);

    /// <summary>
    /// Groups are asked one after another and the first match wins, so with the asset open in two
    /// groups the result need not be the form drawn on top overall.
    /// </summary>
    public IUIForm? GetUIForm(string uiFormAssetName) =>
        m_UIGroups.Values.Select(uiGroup => uiGroup.GetUIForm(uiFormAssetName)).FirstOrDefault(uiForm => uiForm != null);

    public IReadOnlyList<IUIForm> GetUIForms(string uiFormAssetName) =>
        m_UIGroups.Values.SelectMany(uiGroup => uiGroup.GetUIForms(uiFormAssetName)).ToArray();

    public IReadOnlyList<IUIForm> GetAllLoadedUIForms() => m_UIGroups.Values.SelectMany(uiGroup => uiGroup.GetAllUIForms()).ToArray();

    public bool IsLoadingUIForm(int serialId) => m_UIFormsBeingLoaded.ContainsKey(serialId);

    /// <summary>
    /// The same asset can be loading under several ids, for example 4 and 5 when it is opened twice
    /// before the first load ends; this stays true until the last of them is gone.
    /// </summary>
    public bool IsLoadingUIForm(string uiFormAssetName) => m_UIFormsBeingLoaded.ContainsValue(uiFormAssetName);

    /// <summary>
    /// Ids only count up, so sorting them gives the request order, which a dictionary does not
    /// promise by itself.
    /// </summary>
    public IReadOnlyList<int> GetAllLoadingUIFormSerialIds() => m_UIFormsBeingLoaded.Keys.Order().ToArray();

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        var resourceManager = RequireResourceManager();
        RequireUIFormHelper();
        var instancePool = RequireInstancePool();
        if (string.IsNullOrEmpty(uiFormAssetName)) throw new FrameworkException("UI form asset name is invalid.");
        if (uiGroupName == null || !m_UIGroups.TryGetValue(uiGroupName, out var uiGroup))
            throw new FrameworkException($"UI group '{uiGroupName}' does not exist, so UI form '{uiFormAssetName}' can not open.");

        // Taken after the checks above, so a call they reject uses up no id.
        int serialId = ++m_Serial;
        var instanceObject = instancePool.Spawn(uiFormAssetName);
        if (instanceObject != null)
        {
            // The form opens and its event is raised inside this call, so a handler sees the
            // serial id before the caller has received it.
            OpenOnInstance(serialId, uiFormAssetName, uiGroup, instanceObject.Target!, pauseCoveredUIForm, false, 0f, userData);
            return serialId;
        }

        // Recorded before the load starts, so that a loader calling back at once finds the id in
        // place.
        m_UIFormsBeingLoaded.Add(serialId, uiFormAssetName);
        resourceManager.LoadAsset(uiFormAssetName, null, priority, m_LoadAssetCallbacks, OpenUIFormInfo.Create(serialId, uiGroup, pauseCoveredUIForm, userData));
        return serialId;
    }

    public void CloseUIForm(int serialId, object? userData = null)
    {
        var uiForm = GetUIForm(serialId);
        if (uiForm != null)
        {
            CloseUIForm(uiForm, userData);
            return;
        }

        // Cancels a load: with id 7 loading, the first close moves 7 to the release set, and a
        // second close finds it in neither place and throws.
        if (!m_UIFormsBeingLoaded.Remove(serialId)) throw new FrameworkException($"Can not find UI form '{serialId}': it is neither open nor loading.");
        m_UIFormsToReleaseOnLoad.Add(serialId);
    }

    public void CloseUIForm(IUIForm uiForm, object? userData = null)
    {
        if (uiForm == null) throw new FrameworkException("UI form is invalid.");
        var uiGroup = FindUIGroupOf(uiForm);
        // Id and name are read before the form's close and recycle callbacks, so the event below
        // carries them even if the form clears itself there.
        int serialId = uiForm.SerialId;
        string uiFormAssetName = uiForm.UIFormAssetName;
        uiGroup.RemoveUIForm(uiForm);
        uiForm.OnClose(m_IsShutdown, userData);
        // Refreshes after the form has left the group, so the remaining forms are paused, covered
        // and numbered without it.
        uiGroup.Refresh();
        uiForm.OnRecycle();
        // Handle is read after OnRecycle, so a form must keep it valid through that call; the pool
        // finds the instance by it.
        RequireInstancePool().Unspawn(uiForm.Handle);

        var handler = CloseUIFormComplete;
        if (handler != null) Raise(handler, CloseUIFormCompleteEventArgs.Create(serialId, uiFormAssetName, uiGroup, userData));
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        // GetAllLoadedUIForms returns a copy, so the closes can take forms out of their groups
        // during the loop.
        foreach (var uiForm in GetAllLoadedUIForms()) CloseUIForm(uiForm, userData);
    }

    public void CloseAllLoadingUIForms()
    {
        m_UIFormsToReleaseOnLoad.UnionWith(m_UIFormsBeingLoaded.Keys);
        m_UIFormsBeingLoaded.Clear();
    }

    public void RefocusUIForm(IUIForm uiForm, object? userData = null)
    {
        if (uiForm == null) throw new FrameworkException("UI form is invalid.");
        var uiGroup = FindUIGroupOf(uiForm);
        uiGroup.RefocusUIForm(uiForm);
        // Runs before OnRefocus, so the form has its new place and state when it is told.
        uiGroup.Refresh();
        uiForm.OnRefocus(userData);
    }

    private void OnLoadUIFormAssetSuccess(string uiFormAssetName, object uiFormAsset, float duration, object? userData)
    {
        var info = userData as OpenUIFormInfo ?? throw new FrameworkException($"Open UI form info of UI form asset '{uiFormAssetName}' is invalid.");
        try
        {
            // True only for a load cancelled meanwhile; removing the id here also keeps the set
            // from growing.
            if (m_UIFormsToReleaseOnLoad.Remove(info.SerialId))
            {
                RequireResourceManager().UnloadAsset(uiFormAsset);
                return;
            }

            m_UIFormsBeingLoaded.Remove(info.SerialId);
            var uiFormHelper = RequireUIFormHelper();
            var uiFormInstance = uiFormHelper.InstantiateUIForm(uiFormAsset);
            if (uiFormInstance == null)
            {
                // No pool object owns the asset yet, so it is unloaded directly; once registered,
                // it goes back through the pool object's release.
                RequireResourceManager().UnloadAsset(uiFormAsset);
                ReportOpenFailure(info, uiFormAssetName, $"Can not instantiate UI form '{uiFormAssetName}' in UI form helper.");
                return;
            }

            // Registered as already spawned, and before the form opens, because a failed creation
            // or a close unspawns the instance and needs it in the pool.
            RequireInstancePool().Register(UIFormInstanceObject.Create(uiFormAssetName, uiFormAsset, uiFormInstance, uiFormHelper), true);
            OpenOnInstance(info.SerialId, uiFormAssetName, info.UIGroup, uiFormInstance, info.PauseCoveredUIForm, true, duration, info.UserData);
        }
        finally
        {
            // Runs on each way out, including a thrown open failure, so the info must not be used
            // after this callback.
            ReferencePool.Release(info);
        }
    }

    private void OnLoadUIFormAssetFailure(string uiFormAssetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = userData as OpenUIFormInfo ?? throw new FrameworkException($"Open UI form info of UI form asset '{uiFormAssetName}' is invalid.");
        try
        {
            if (m_UIFormsToReleaseOnLoad.Remove(info.SerialId)) return;
            m_UIFormsBeingLoaded.Remove(info.SerialId);
            ReportOpenFailure(info, uiFormAssetName, $"Can not load UI form asset '{uiFormAssetName}' for UI group '{info.UIGroup.Name}' ({status}): {errorMessage}");
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    /// <summary>Opens a form on an instance that is spawned from the pool for it.</summary>
    private void OpenOnInstance(int serialId, string uiFormAssetName, UIGroup uiGroup, object uiFormInstance, bool pauseCoveredUIForm, bool isNewInstance, float duration, object? userData)
    {
        var uiForm = RequireUIFormHelper().CreateUIForm(uiFormInstance, uiGroup, userData);
        if (uiForm == null)
        {
            // The instance stays in the pool, free, until the pool releases it.
            RequireInstancePool().Unspawn(uiFormInstance);
            ReportOpenFailure(serialId, uiFormAssetName, uiGroup.Name, pauseCoveredUIForm, $"Can not create UI form '{uiFormAssetName}' in UI form helper.", userData);
            return;
        }

        // OnInit comes before the group takes the form, so its id and asset name are set when the
        // group looks them up. OnOpen comes before the refresh, so the first resume and reveal
        // reach a form that is already open.
        uiForm.OnInit(serialId, uiFormAssetName, uiGroup, pauseCoveredUIForm, isNewInstance, userData);
        uiGroup.AddUIForm(uiForm);
        uiForm.OnOpen(userData);
        uiGroup.Refresh();

        var handler = OpenUIFormSuccess;
        if (handler != null) Raise(handler, OpenUIFormSuccessEventArgs.Create(uiForm, duration, userData));
    }

    private void ReportOpenFailure(OpenUIFormInfo info, string uiFormAssetName, string errorMessage) =>
        ReportOpenFailure(info.SerialId, uiFormAssetName, info.UIGroup.Name, info.PauseCoveredUIForm, errorMessage, info.UserData);

    private void ReportOpenFailure(int serialId, string uiFormAssetName, string uiGroupName, bool pauseCoveredUIForm, string errorMessage, object? userData)
    {
        // Without a handler the message is thrown: out of OpenUIForm for a pooled instance, or out
        // of the load callback otherwise.
        var handler = OpenUIFormFailure ?? throw new FrameworkException(errorMessage);
        Raise(handler, OpenUIFormFailureEventArgs.Create(serialId, uiFormAssetName, uiGroupName, pauseCoveredUIForm, errorMessage, userData));
    }

    private void Raise<T>(EventHandler<T> handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler(this, args);
        }
        finally
        {
            // Returned even when a handler throws. Handlers must copy what they need, since the
            // record is cleared for reuse.
            ReferencePool.Release(args);
        }
    }

    private UIGroup FindUIGroupOf(IUIForm uiForm) =>
        m_UIGroups.Values.FirstOrDefault(uiGroup => uiGroup.HasUIForm(uiForm))
        ?? throw new FrameworkException($"UI form '{uiForm.UIFormAssetName}' ({uiForm.SerialId}) is not open in any UI group.");

    private IAssetLoader RequireResourceManager() => m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");

    private IUIFormHelper RequireUIFormHelper() => m_UIFormHelper ?? throw new FrameworkException("You must set UI form helper first.");

    private IObjectPool<UIFormInstanceObject> RequireInstancePool() =>
        m_InstancePool ?? throw new FrameworkException("You must set object pool manager first.");
}
