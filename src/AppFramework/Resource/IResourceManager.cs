using AppFramework.Download;

namespace AppFramework.Resource;

/// <summary>
/// The resources of the game: in package mode all of them in the read-only folder; in the updatable
/// modes checked against a remote version list, verified, and downloaded into the read-write folder.
/// Assets are loaded by name from whichever folder holds their resource. Everything runs on the main
/// thread; asset loads report in the manager's next update, the other callbacks and events come
/// from the framework's update or from inside the call.
/// </summary>
public interface IResourceManager : IAssetLoader
{
    /// <summary>The built-in package.</summary>
    string ReadOnlyPath { get; }

    /// <summary>Where downloaded resources and the local lists live.</summary>
    string ReadWritePath { get; }

    ResourceMode ResourceMode { get; }

    /// <summary>The variant whose resources serve assets before resources without a variant; null for none.</summary>
    string? CurrentVariant { get; }

    /// <summary>The address remote lists and resources are downloaded from; back-slashes become slashes.</summary>
    string? UpdatePrefixUri { get; set; }

    /// <summary>How often a failed resource download is tried again (default 3).</summary>
    int UpdateRetryCount { get; set; }

    /// <summary>
    /// Bytes of resources to download between two saves of the local list (default 1 MiB). Files that
    /// are in place but not yet listed when the update stops are taken up by the next check.
    /// </summary>
    int GenerateReadWriteVersionListLength { get; set; }

    /// <summary>The group whose update is running, or null.</summary>
    IResourceGroup? UpdatingResourceGroup { get; }

    event EventHandler<ResourceVerifyStartEventArgs>? ResourceVerifyStart;
    event EventHandler<ResourceVerifySuccessEventArgs>? ResourceVerifySuccess;
    event EventHandler<ResourceVerifyFailureEventArgs>? ResourceVerifyFailure;
    event EventHandler<ResourceUpdateStartEventArgs>? ResourceUpdateStart;
    event EventHandler<ResourceUpdateChangedEventArgs>? ResourceUpdateChanged;
    event EventHandler<ResourceUpdateSuccessEventArgs>? ResourceUpdateSuccess;
    event EventHandler<ResourceUpdateFailureEventArgs>? ResourceUpdateFailure;
    event EventHandler<ResourceUpdateAllCompleteEventArgs>? ResourceUpdateAllComplete;

    void SetReadOnlyPath(string readOnlyPath);

    void SetReadWritePath(string readWritePath);

    /// <summary>Set once; a different mode later is refused.</summary>
    void SetResourceMode(ResourceMode resourceMode);

    void SetCurrentVariant(string? currentVariant);

    void SetDownloadManager(IDownloadManager downloadManager);

    void SetResourceHelper(IResourceHelper resourceHelper);

    /// <summary>
    /// Package mode: reads the package list of the read-only folder and calls back within the call.
    /// A missing or unreadable list is logged as an error naming the file, and the callback is not called.
    /// </summary>
    void InitResources(InitResourcesCompleteCallback initResourcesCompleteCallback);

    /// <summary>Whether the stored remote list is there, readable and of that internal resource version.</summary>
    CheckVersionListResult CheckVersionList(int latestInternalResourceVersion);

    /// <summary>
    /// Whether a stored remote list can be read, as <see cref="CheckResources"/> needs: false on a
    /// first install before the list is updated, or when the stored one is damaged.
    /// </summary>
    bool HasVersionList { get; }

    /// <summary>
    /// Downloads the remote list from the update prefix and keeps it only when its four numbers are
    /// the ones given (from the version file) and every name in it stays inside the read-write folder.
    /// </summary>
    void UpdateVersionList(int versionListLength, int versionListHashCode, int versionListCompressedLength, int versionListCompressedHashCode, UpdateVersionListCallbacks updateVersionListCallbacks);

    /// <summary>
    /// Hashes the resources of the local list, at most <paramref name="verifyResourceLengthPerFrame"/>
    /// bytes a frame. One that fails is deleted and leaves the list; the result is true when all pass.
    /// </summary>
    void VerifyResources(int verifyResourceLengthPerFrame, VerifyResourcesCompleteCallback verifyResourcesCompleteCallback);

    /// <summary>
    /// Compares the stored remote list with the read-only and the local list and calls back within the
    /// call. Resources the package holds with the right hash are ready; read-write files that are no
    /// longer wanted are removed, as are the leftovers of stopped downloads and installs that no
    /// update can use; <paramref name="ignoreOtherVariant"/> leaves out resources of other variants.
    /// The moved count is of files found in place with the right hash but missing from the local list
    /// (an update that stopped before saving its list leaves them), which are listed instead of downloaded.
    /// </summary>
    void CheckResources(bool ignoreOtherVariant, CheckResourcesCompleteCallback checkResourcesCompleteCallback);

    /// <summary>The group of that name after resources are initialised or checked; "" holds every resource. Null when there is none.</summary>
    IResourceGroup? GetResourceGroup(string resourceGroupName);

    /// <summary>
    /// Downloads the group's resources that are not ready (one downloaded whole by an earlier run that
    /// stopped before installing it is installed from that file); calls back from the update once all are done.
    /// </summary>
    void UpdateResources(string resourceGroupName, UpdateResourcesCompleteCallback updateResourcesCompleteCallback);
}
