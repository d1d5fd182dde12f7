using AppFramework.Download;
using AppFramework.Resource;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The resource manager on the scene. It sets the manager up when it wakes: the mode, the read-only
/// folder (the streaming assets), the read-write folder (the persistent data folder unless
/// overridden), the retry count and the list-saving length. In the base component's editor resource
/// mode assets come straight from the editor content folder instead. Asset loads report in a later
/// update, never inside the load call: the manager's in its own update, the editor content folder's
/// in this component's, which runs after the managers' so both report at the same point of a frame.
/// The manager's verification and update events are fired on the event bus as records of the same
/// names, with this component as sender.
/// </summary>
[ExecutionOrder(ManagerExecutionOrder + 1)]
public sealed class ResourceComponent : FrameworkComponent, IAssetLoader
{
    /// <summary>
    /// Read once, by SetUpMode during Awake; a later change to this field does not reach the
    /// manager, whose own mode the ResourceMode property returns.
    /// </summary>
    public ResourceMode resourceMode = ResourceMode.Package;
    /// <summary>
    /// Null or empty selects the persistent data folder. Setting ReadWritePath later changes the
    /// manager only and leaves this field as it was.
    /// </summary>
    public string readWritePathOverride = string.Empty;
    /// <summary>
    /// Used when the editor helper is first created; that helper is kept, so later changes have no
    /// effect on it.
    /// </summary>
    public string editorContentFolder = "content";
    /// <summary>
    /// Starting value for the manager; the UpdateRetryCount setter writes back here, so both hold
    /// the same number after a change through the property.
    /// </summary>
    public int updateRetryCount = 3;
    /// <summary>
    /// 1024 * 1024 is 1,048,576; Awake passes it on through GenerateReadWriteListLength.
    /// </summary>
    public int generateReadWriteListLength = 1024 * 1024;
    public string resourceHelperTypeName = typeof(DefaultResourceHelper).FullName!;

    private IResourceManager m_ResourceManager = null!;
    private IResourceHelper m_ResourceHelper = null!;
    private IEditorResourceHelper? m_EditorResourceHelper;
    private BaseComponent? m_BaseComponent;

    public ResourceMode ResourceMode => m_ResourceManager.ResourceMode;

    public string ReadOnlyPath => m_ResourceManager.ReadOnlyPath;

    public string ReadWritePath
    {
        get => m_ResourceManager.ReadWritePath;
        set => m_ResourceManager.SetReadWritePath(value);
    }

    public string? CurrentVariant => m_ResourceManager.CurrentVariant;

    public string? UpdatePrefixUri
    {
        get => m_ResourceManager.UpdatePrefixUri;
        set => m_ResourceManager.UpdatePrefixUri = value;
    }

    public int UpdateRetryCount
    {
        get => m_ResourceManager.UpdateRetryCount;
        // Assigns right to left: the field takes the value first, then the manager gets the same
        // value.
        set => m_ResourceManager.UpdateRetryCount = updateRetryCount = value;
    }

    public int GenerateReadWriteListLength
    {
        get => m_ResourceManager.GenerateReadWriteVersionListLength;
        set => m_ResourceManager.GenerateReadWriteVersionListLength = generateReadWriteListLength = value;
    }

    public IResourceGroup? UpdatingResourceGroup => m_ResourceManager.UpdatingResourceGroup;

    /// <summary>True when assets come from the editor content folder (the base component's editor resource mode).</summary>
    public bool EditorResourceMode => FindBaseComponent() is { EditorResourceMode: true };

    protected override void Awake()
    {
        base.Awake();
        m_ResourceManager = FrameworkEntry.GetModule<IResourceManager>();
        m_ResourceHelper = HelperTypes.Create<IResourceHelper>(resourceHelperTypeName, typeof(DefaultResourceHelper));
        // The same helper instance is later given to the editor helper, so both ways of loading
        // share it.
        m_ResourceManager.SetResourceHelper(m_ResourceHelper);
        m_ResourceManager.SetReadOnlyPath(Application.StreamingAssetsPath);
        m_ResourceManager.SetReadWritePath(string.IsNullOrEmpty(readWritePathOverride) ? Application.PersistentDataPath : readWritePathOverride);
        // Assigning through the property is what pushes the field's value into the manager; the
        // field itself keeps its value. The next line works the same way.
        UpdateRetryCount = updateRetryCount;
        GenerateReadWriteListLength = generateReadWriteListLength;
        SetUpMode();
        // Comes last, so events are forwarded only once the paths, limits and mode have been set
        // up.
        Subscribe(true);
    }

    // Every framework component has registered by now (all wake before any starts), so the
    // managers that load assets can be pointed at this one.
    protected override void Start()
    {
        GameEntry.GetComponent<LocalizationComponent>()?.SetResourceLoader(new AssetLoaderDictionaryLoader(this));
        GameEntry.GetComponent<SoundComponent>()?.SetAssetLoader(this);
        GameEntry.GetComponent<UIComponent>()?.SetAssetLoader(this);
        GameEntry.GetComponent<EntityComponent>()?.SetAssetLoader(this);
        GameEntry.GetComponent<SceneComponent>()?.SetAssetLoader(this);
    }

    protected override void Update() => m_EditorResourceHelper?.Update();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Detaches the handlers, as the manager's events would otherwise keep this component
        // reachable and go on calling it after its destruction.
        Subscribe(false);
    }

    public void SetCurrentVariant(string? currentVariant) => m_ResourceManager.SetCurrentVariant(currentVariant);

    public void InitResources(InitResourcesCompleteCallback initResourcesCompleteCallback) => m_ResourceManager.InitResources(initResourcesCompleteCallback);

    public CheckVersionListResult CheckVersionList(int latestInternalResourceVersion) => m_ResourceManager.CheckVersionList(latestInternalResourceVersion);

    /// <summary>Whether a stored remote list can be read, as <see cref="CheckResources"/> needs.</summary>
    public bool HasVersionList => m_ResourceManager.HasVersionList;

    public void UpdateVersionList(int versionListLength, int versionListHashCode, int versionListCompressedLength, int versionListCompressedHashCode, UpdateVersionListCallbacks updateVersionListCallbacks) =>
        m_ResourceManager.UpdateVersionList(versionListLength, versionListHashCode, versionListCompressedLength, versionListCompressedHashCode, updateVersionListCallbacks);

    public void VerifyResources(int verifyResourceLengthPerFrame, VerifyResourcesCompleteCallback verifyResourcesCompleteCallback) =>
        m_ResourceManager.VerifyResources(verifyResourceLengthPerFrame, verifyResourcesCompleteCallback);

    public void CheckResources(bool ignoreOtherVariant, CheckResourcesCompleteCallback checkResourcesCompleteCallback) =>
        m_ResourceManager.CheckResources(ignoreOtherVariant, checkResourcesCompleteCallback);

    public IResourceGroup? GetResourceGroup(string resourceGroupName) => m_ResourceManager.GetResourceGroup(resourceGroupName);

    public void UpdateResources(string resourceGroupName, UpdateResourcesCompleteCallback updateResourcesCompleteCallback) =>
        m_ResourceManager.UpdateResources(resourceGroupName, updateResourcesCompleteCallback);

    public HasAssetResult HasAsset(string assetName)
    {
        // A null or empty name is answered here with NotExist, without asking either loader.
        if (string.IsNullOrEmpty(assetName))
        {
            Log.Error("Asset name is invalid.");
            return HasAssetResult.NotExist;
        }
        return AssetLoader.HasAsset(assetName);
    }

    /// <summary>
    /// The short overloads fill in a null asset type and priority 0, then meet in the full
    /// overload, which does the checking.
    /// </summary>
    public void LoadAsset(string assetName, LoadAssetCallbacks loadAssetCallbacks, object? userData = null) =>
        LoadAsset(assetName, null, 0, loadAssetCallbacks, userData);

    public void LoadAsset(string assetName, Type? assetType, LoadAssetCallbacks loadAssetCallbacks, object? userData = null) =>
        LoadAsset(assetName, assetType, 0, loadAssetCallbacks, userData);

    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData = null) =>
        LoadAsset(assetName, null, priority, loadAssetCallbacks, userData);

    /// <summary>Loads from the resources, or from the editor content folder in editor resource mode. An empty name is logged and loads nothing.</summary>
    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        // Returns without invoking any callback, so a caller that waits for success or failure
        // hears nothing about a bad name except through the log.
        if (string.IsNullOrEmpty(assetName))
        {
            Log.Error("Asset name is invalid.");
            return;
        }
        if (loadAssetCallbacks is null)
        {
            Log.Error("Load asset callbacks of '{0}' are invalid.", assetName);
            return;
        }
        AssetLoader.LoadAsset(assetName, assetType, priority, loadAssetCallbacks, userData);
    }

    public void UnloadAsset(object asset) => AssetLoader.UnloadAsset(asset);

    /// <summary>
    /// What this component loads assets with: the editor content folder in editor resource mode, else
    /// the resource manager. Code outside the framework loads through it as the framework's managers do.
    /// </summary>
    public IAssetLoader AssetLoader => EditorResourceMode
        ? m_EditorResourceHelper ??= new EditorResourceHelper(editorContentFolder, m_ResourceHelper)
        : m_ResourceManager;

    private void SetUpMode()
    {
        // Leaves the manager without a mode or a download manager; Awake still goes on to
        // subscribe to the events.
        if (resourceMode == ResourceMode.Unspecified)
        {
            Log.Error("Resource mode of the resource component is not set: choose Package, Updatable or UpdatableWhilePlaying.");
            return;
        }
        m_ResourceManager.SetResourceMode(resourceMode);
        // Only the modes that download need the download manager, so Package stops here and works
        // without that module.
        if (resourceMode == ResourceMode.Package) return;
        // A FrameworkException from the lookup or the assignment is logged and does not escape, so
        // Awake still reaches Subscribe. Other exception types pass through.
        try
        {
            m_ResourceManager.SetDownloadManager(FrameworkEntry.GetModule<IDownloadManager>());
        }
        catch (FrameworkException exception)
        {
            Log.Error("Resource mode '{0}' downloads resources, but there is no download manager: {1}", resourceMode, exception.Message);
        }
    }

    /// <summary>
    /// The two lists must mirror each other: an event missing from the second would leave its
    /// handler attached after OnDestroy. Removal works because a delegate made from the same method
    /// and instance compares equal to the one added.
    /// </summary>
    private void Subscribe(bool subscribe)
    {
        var manager = m_ResourceManager;
        if (subscribe)
        {
            manager.ResourceVerifyStart += OnVerifyStart;
            manager.ResourceVerifySuccess += OnVerifySuccess;
            manager.ResourceVerifyFailure += OnVerifyFailure;
            manager.ResourceUpdateStart += OnUpdateStart;
            manager.ResourceUpdateChanged += OnUpdateChanged;
            manager.ResourceUpdateSuccess += OnUpdateSuccess;
            manager.ResourceUpdateFailure += OnUpdateFailure;
            manager.ResourceUpdateAllComplete += OnUpdateAllComplete;
        }
        else
        {
            manager.ResourceVerifyStart -= OnVerifyStart;
            manager.ResourceVerifySuccess -= OnVerifySuccess;
            manager.ResourceVerifyFailure -= OnVerifyFailure;
            manager.ResourceUpdateStart -= OnUpdateStart;
            manager.ResourceUpdateChanged -= OnUpdateChanged;
            manager.ResourceUpdateSuccess -= OnUpdateSuccess;
            manager.ResourceUpdateFailure -= OnUpdateFailure;
            manager.ResourceUpdateAllComplete -= OnUpdateAllComplete;
        }
    }

    private void OnVerifyStart(object? sender, AppFramework.Resource.ResourceVerifyStartEventArgs e) => FireOnEventBus(ResourceVerifyStartEventArgs.Create(e));

    private void OnVerifySuccess(object? sender, AppFramework.Resource.ResourceVerifySuccessEventArgs e) => FireOnEventBus(ResourceVerifySuccessEventArgs.Create(e));

    private void OnVerifyFailure(object? sender, AppFramework.Resource.ResourceVerifyFailureEventArgs e) => FireOnEventBus(ResourceVerifyFailureEventArgs.Create(e));

    private void OnUpdateStart(object? sender, AppFramework.Resource.ResourceUpdateStartEventArgs e) => FireOnEventBus(ResourceUpdateStartEventArgs.Create(e));

    private void OnUpdateChanged(object? sender, AppFramework.Resource.ResourceUpdateChangedEventArgs e) => FireOnEventBus(ResourceUpdateChangedEventArgs.Create(e));

    private void OnUpdateSuccess(object? sender, AppFramework.Resource.ResourceUpdateSuccessEventArgs e) => FireOnEventBus(ResourceUpdateSuccessEventArgs.Create(e));

    private void OnUpdateFailure(object? sender, AppFramework.Resource.ResourceUpdateFailureEventArgs e) => FireOnEventBus(ResourceUpdateFailureEventArgs.Create(e));

    private void OnUpdateAllComplete(object? sender, AppFramework.Resource.ResourceUpdateAllCompleteEventArgs e) => FireOnEventBus(ResourceUpdateAllCompleteEventArgs.Create());

    // Looked up when first needed, so the order in which components wake does not matter.
    private BaseComponent? FindBaseComponent() => m_BaseComponent ??= GameEntry.GetComponent<BaseComponent>();
}
