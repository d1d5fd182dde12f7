using AppFramework.Download;

namespace AppFramework.Resource;

/// <summary>The resource manager; see <see cref="IResourceManager"/> and docs/resource-format.md.</summary>
public sealed partial class ResourceManager : FrameworkModule, IResourceManager
{
    private const int DefaultUpdateRetryCount = 3;
    private const int DefaultGenerateReadWriteVersionListLength = 1024 * 1024;

    private readonly AssetDelivery m_AssetDelivery = new();
    private IDownloadManager? m_DownloadManager;
    /// <summary>
    /// Empty means not set, for both paths: the setters refuse an empty value and RequirePath
    /// throws on one.
    /// </summary>
    private string m_ReadOnlyPath = string.Empty;
    private string m_ReadWritePath = string.Empty;
    /// <summary>
    /// Starts as Unspecified, which RequireMode accepts for no operation.
    /// </summary>
    private ResourceMode m_ResourceMode;
    private string? m_CurrentVariant;
    private string? m_UpdatePrefixUri;
    private int m_UpdateRetryCount = DefaultUpdateRetryCount;
    private int m_GenerateReadWriteVersionListLength = DefaultGenerateReadWriteVersionListLength;
    /// <summary>
    /// Null until InitResources or CheckResources has built one, and again after Shutdown.
    /// </summary>
    private ResourceCatalog? m_Catalog;

    /// <summary>
    /// Arguments of these events go back to the pool as soon as the handlers return, so a handler
    /// must copy the values it wants to keep.
    /// </summary>
    public event EventHandler<ResourceVerifyStartEventArgs>? ResourceVerifyStart;
    public event EventHandler<ResourceVerifySuccessEventArgs>? ResourceVerifySuccess;
    public event EventHandler<ResourceVerifyFailureEventArgs>? ResourceVerifyFailure;
    public event EventHandler<ResourceUpdateStartEventArgs>? ResourceUpdateStart;
    public event EventHandler<ResourceUpdateChangedEventArgs>? ResourceUpdateChanged;
    public event EventHandler<ResourceUpdateSuccessEventArgs>? ResourceUpdateSuccess;
    public event EventHandler<ResourceUpdateFailureEventArgs>? ResourceUpdateFailure;
    public event EventHandler<ResourceUpdateAllCompleteEventArgs>? ResourceUpdateAllComplete;

    public string ReadOnlyPath => m_ReadOnlyPath;

    public string ReadWritePath => m_ReadWritePath;

    public ResourceMode ResourceMode => m_ResourceMode;

    public string? CurrentVariant => m_CurrentVariant;

    public string? UpdatePrefixUri
    {
        get => m_UpdatePrefixUri;
        set => m_UpdatePrefixUri = Utility.Path.GetRegularPath(value);
    }

    public int UpdateRetryCount
    {
        get => m_UpdateRetryCount;
        // Zero is allowed. A negative value throws before the assignment, so the old count stays.
        set => m_UpdateRetryCount = value >= 0 ? value : throw new FrameworkException($"Update retry count {value} is invalid: it must be 0 or more.");
    }

    public int GenerateReadWriteVersionListLength
    {
        get => m_GenerateReadWriteVersionListLength;
        set => m_GenerateReadWriteVersionListLength = value >= 0
            ? value
            : throw new FrameworkException($"Generate read-write version list length {value} is invalid: it must be 0 or more.");
    }

    /// <summary>
    /// Null when no group is being updated, and already null when a group's completion callback
    /// runs.
    /// </summary>
    public IResourceGroup? UpdatingResourceGroup => m_GroupUpdate?.Group;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_AssetDelivery.Update();
        UpdateVerification();
        UpdateGroupUpdate();
    }

    public override void Shutdown()
    {
        m_AssetDelivery.DropPending();
        m_Verifier?.Dispose();
        m_Verifier = null;
        m_GroupUpdate?.Stop();
        m_GroupUpdate = null;
        // Lists only what is in place, so it is safe to save whatever the update had reached.
        m_LocalVersionList?.SaveIfDirty();
        m_LocalVersionList?.Flush();
        m_LocalVersionList = null;
        if (m_VersionListUpdate is { } versionListUpdate) m_DownloadManager?.RemoveDownload(versionListUpdate.SerialId);
        m_VersionListUpdate = null;
        SetDownloadEvents(m_DownloadManager, subscribe: false);
        m_DownloadManager = null;
        m_Catalog = null;
    }

    public void SetReadOnlyPath(string readOnlyPath)
    {
        if (string.IsNullOrEmpty(readOnlyPath)) throw new FrameworkException("Read-only path is invalid.");
        // Made absolute now, so a later change of the working directory does not move the folder.
        m_ReadOnlyPath = Path.GetFullPath(readOnlyPath);
    }

    public void SetReadWritePath(string readWritePath)
    {
        if (string.IsNullOrEmpty(readWritePath)) throw new FrameworkException("Read-write path is invalid.");
        m_ReadWritePath = Path.GetFullPath(readWritePath);
    }

    /// <summary>
    /// The mode can be chosen once. Setting the same mode again is accepted, a different one
    /// throws.
    /// </summary>
    public void SetResourceMode(ResourceMode resourceMode)
    {
        // IsDefined catches numbers cast to the enum, such as (ResourceMode)7.
        if (!Enum.IsDefined(resourceMode) || resourceMode == ResourceMode.Unspecified)
            throw new FrameworkException($"Resource mode '{resourceMode}' is invalid: use Package, Updatable or UpdatableWhilePlaying.");
        if (m_ResourceMode != ResourceMode.Unspecified && m_ResourceMode != resourceMode)
            throw new FrameworkException($"Resource mode is '{m_ResourceMode}' already and can not change to '{resourceMode}'.");
        m_ResourceMode = resourceMode;
    }

    /// <summary>
    /// Null is a valid choice and stands for no variant. Before a catalog exists the value is only
    /// stored, and the catalog receives it when it is built.
    /// </summary>
    public void SetCurrentVariant(string? currentVariant)
    {
        m_CurrentVariant = currentVariant;
        m_Catalog?.SelectVariant(currentVariant);
    }

    public void SetDownloadManager(IDownloadManager downloadManager)
    {
        if (downloadManager is null) throw new FrameworkException("Download manager is invalid.");
        // Unsubscribing comes first, so passing the same manager twice does not make each event
        // arrive twice.
        SetDownloadEvents(m_DownloadManager, subscribe: false);
        m_DownloadManager = downloadManager;
        SetDownloadEvents(downloadManager, subscribe: true);
    }

    public void SetResourceHelper(IResourceHelper resourceHelper) => m_AssetDelivery.SetResourceHelper(resourceHelper);

    /// <summary>
    /// Null has two causes: no catalog has been built yet, or the catalog has no such group.
    /// </summary>
    public IResourceGroup? GetResourceGroup(string resourceGroupName)
    {
        if (resourceGroupName is null) throw new FrameworkException("Resource group name is invalid.");
        return m_Catalog?.GetGroup(resourceGroupName);
    }

    /// <summary>
    /// Picks the event by the type of the arguments and runs its handlers before returning. A new
    /// kind of event needs its own case here: without one the arguments are released and nobody is
    /// told.
    /// </summary>
    private void Raise(FrameworkEventArgs e)
    {
        switch (e)
        {
            case ResourceVerifyStartEventArgs args: ResourceVerifyStart?.Invoke(this, args); break;
            case ResourceVerifySuccessEventArgs args: ResourceVerifySuccess?.Invoke(this, args); break;
            case ResourceVerifyFailureEventArgs args: ResourceVerifyFailure?.Invoke(this, args); break;
            case ResourceUpdateStartEventArgs args: ResourceUpdateStart?.Invoke(this, args); break;
            case ResourceUpdateChangedEventArgs args: ResourceUpdateChanged?.Invoke(this, args); break;
            case ResourceUpdateSuccessEventArgs args: ResourceUpdateSuccess?.Invoke(this, args); break;
            case ResourceUpdateFailureEventArgs args: ResourceUpdateFailure?.Invoke(this, args); break;
            case ResourceUpdateAllCompleteEventArgs args: ResourceUpdateAllComplete?.Invoke(this, args); break;
        }
        ReferencePool.Release(e);
    }

    /// <summary>
    /// The package operation needs exactly Package, while the updatable ones accept either
    /// updatable mode.
    /// </summary>
    private void RequireMode(string operation, bool updatable)
    {
        bool matches = updatable
            ? m_ResourceMode is ResourceMode.Updatable or ResourceMode.UpdatableWhilePlaying
            : m_ResourceMode == ResourceMode.Package;
        if (!matches)
            throw new FrameworkException(
                $"{operation} needs {(updatable ? "an updatable" : "the package")} resource mode, but the mode is '{m_ResourceMode}'.");
    }

    /// <summary>
    /// Returns the path it has checked, so the check can stand inside a Path.Combine call.
    /// </summary>
    private string RequirePath(string path, string what) =>
        path.Length > 0 ? path : throw new FrameworkException($"The {what} path is not set.");

    private IDownloadManager RequireDownloadManager(string operation) =>
        m_DownloadManager ?? throw new FrameworkException($"{operation} needs a download manager; none is set.");

    private string RequireUpdatePrefixUri(string operation) =>
        string.IsNullOrEmpty(m_UpdatePrefixUri) ? throw new FrameworkException($"{operation} needs the update prefix address; it is not set.") : m_UpdatePrefixUri;
}
