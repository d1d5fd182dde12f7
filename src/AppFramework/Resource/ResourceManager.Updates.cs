/*
 * Brings the game's resources up to date and builds the catalog that loads use. In package mode
 * InitResources alone does this; in the updatable modes the path is CheckVersionList,
 * UpdateVersionList if needed, optionally VerifyResources, then CheckResources and UpdateResources
 * for a group. Version list and resource downloads report through the shared download events,
 * where each handler picks out its own by the record in UserData. Verification and group updates
 * move on in UpdateVerification and UpdateGroupUpdate. A field holds each running operation and is
 * cleared before its callback runs, so the callback may start the next one.
 */
using System.Diagnostics.CodeAnalysis;
using AppFramework.Download;
using AppFramework.Setting;

namespace AppFramework.Resource;

public sealed partial class ResourceManager
{
    /// <summary>
    /// Set while a version list is being downloaded. The download handlers compare against it by
    /// reference, so late events of an ended update are ignored.
    /// </summary>
    private VersionListUpdate? m_VersionListUpdate;
    /// <summary>
    /// Set from VerifyResources until the step that ends the verification; RequireIdle reads it.
    /// </summary>
    private ResourceVerifier? m_Verifier;
    /// <summary>
    /// Set from UpdateResources until every download, install and retry of the group has ended; at
    /// most one group is updated at a time.
    /// </summary>
    private ResourceGroupUpdate? m_GroupUpdate;
    /// <summary>
    /// Loaded afresh from the read-write folder by VerifyResources and CheckResources. The verifier
    /// and the group update keep a reference to this instance, so it must not be replaced while
    /// either runs.
    /// </summary>
    private LocalVersionList? m_LocalVersionList;

    /// <summary>
    /// Runs to its end within the call. An unreadable list is logged and leaves the catalog as it
    /// was, and the callback is then not called, so a caller waiting for it sees only the log.
    /// </summary>
    public void InitResources(InitResourcesCompleteCallback initResourcesCompleteCallback)
    {
        if (initResourcesCompleteCallback is null) throw new FrameworkException("Init resources complete callback is invalid.");
        RequireMode(nameof(InitResources), updatable: false);
        string path = Path.Combine(RequirePath(m_ReadOnlyPath, "read-only"), ResourceFileNames.PackageVersionList);
        VersionList packageVersionList;
        try
        {
            packageVersionList = VersionListSerializer.ReadFile(path);
        }
        catch (FrameworkException exception)
        {
            Log.Error("Can not initialise resources: {0}", exception.Message);
            return;
        }
        // Every listed resource is taken to be in the read-only folder; no file is looked at here.
        m_Catalog = new ResourceCatalog(
            packageVersionList.Resources.Select(resource => new ResourceState(resource, ResourceLocation.ReadOnly)).ToArray(),
            m_CurrentVariant);
        initResourcesCompleteCallback();
    }

    /// <summary>
    /// Compares for equality, not for order: with version 12 on the device, a latest version of 12
    /// gives Updated, while both 11 and 13 give NeedUpdate, so a server that goes back to an older
    /// list is followed too.
    /// </summary>
    public CheckVersionListResult CheckVersionList(int latestInternalResourceVersion)
    {
        RequireMode(nameof(CheckVersionList), updatable: true);
        string path = UpdatableVersionListPath;
        if (!File.Exists(path)) return CheckVersionListResult.NeedUpdate;
        try
        {
            return VersionListSerializer.ReadFile(path).InternalResourceVersion == latestInternalResourceVersion
                ? CheckVersionListResult.Updated
                : CheckVersionListResult.NeedUpdate;
        }
        catch (FrameworkException exception)
        {
            // An unreadable list is treated like a missing one, since downloading it again
            // replaces it.
            Log.Warning("{0} It is downloaded again.", exception.Message);
            return CheckVersionListResult.NeedUpdate;
        }
    }

    public bool HasVersionList
    {
        get
        {
            RequireMode(nameof(HasVersionList), updatable: true);
            // Reads and parses the whole file on each call, so keep the answer rather than asking
            // every frame.
            return TryReadUpdatableVersionList(out _, out _);
        }
    }

    /// <summary>
    /// Checks everything that can be refused before it touches the disk or the field. The outcome
    /// comes later through the callbacks, from the download events.
    /// </summary>
    public void UpdateVersionList(int versionListLength, int versionListHashCode, int versionListCompressedLength, int versionListCompressedHashCode, UpdateVersionListCallbacks updateVersionListCallbacks)
    {
        const string Operation = nameof(UpdateVersionList);
        if (updateVersionListCallbacks is null) throw new FrameworkException("Update version list callbacks are invalid.");
        RequireMode(Operation, updatable: true);
        var downloadManager = RequireDownloadManager(Operation);
        string prefixUri = RequireUpdatePrefixUri(Operation);
        if (m_VersionListUpdate is not null)
            throw new FrameworkException($"The version list is being downloaded from '{m_VersionListUpdate.DownloadUri}' already.");

        // Named by the hash of the uncompressed list, as eight hex digits: 255 gives
        // "ResourceVersionList.000000ff.json.gz" and -1 gives
        // "ResourceVersionList.ffffffff.json.gz".
        string remoteName = ResourceFileNames.GetRemoteVersionList(versionListHashCode);
        string downloadPath = Path.Combine(RequirePath(m_ReadWritePath, "read-write"), remoteName);
        var update = new VersionListUpdate(
            new ResourceHash(versionListLength, versionListHashCode),
            new ResourceHash(versionListCompressedLength, versionListCompressedHashCode),
            downloadPath,
            ResourceUri.Join(prefixUri, remoteName),
            UpdatableVersionListPath,
            updateVersionListCallbacks);
        Directory.CreateDirectory(m_ReadWritePath);
        FileSlot.ClearUnlessRegularFile(downloadPath);
        // Removes only a finished download. A partial one lies under the path PartialFile.PathOf
        // gives and stays, so the download may go on from it.
        File.Delete(downloadPath);
        // Set before the download is added, because the handlers accept events only for the update
        // this field holds.
        m_VersionListUpdate = update;
        update.SerialId = downloadManager.AddDownload(downloadPath, update.DownloadUri, "VersionList", 0, update);
    }

    /// <summary>
    /// Only begins the verification; UpdateVerification carries it on step by step and calls the
    /// callback at the end.
    /// </summary>
    public void VerifyResources(int verifyResourceLengthPerFrame, VerifyResourcesCompleteCallback verifyResourcesCompleteCallback)
    {
        if (verifyResourcesCompleteCallback is null) throw new FrameworkException("Verify resources complete callback is invalid.");
        if (verifyResourceLengthPerFrame <= 0)
            throw new FrameworkException($"Verify resource length per frame {verifyResourceLengthPerFrame} is invalid: it must be above 0.");
        RequireMode(nameof(VerifyResources), updatable: true);
        // Must come before the local list is replaced below, as a running verifier or group update
        // still works on the old instance.
        RequireIdle(nameof(VerifyResources));
        m_LocalVersionList = LocalVersionList.Load(RequirePath(m_ReadWritePath, "read-write"));
        m_Verifier = new ResourceVerifier(m_LocalVersionList, m_ReadWritePath, verifyResourceLengthPerFrame, verifyResourcesCompleteCallback, Raise);
        m_Verifier.Begin();
    }

    /// <summary>
    /// Compares the remote, read-only and local lists within this one call and replaces the
    /// catalog, which UpdateResources requires. The callback runs before the method returns.
    /// </summary>
    public void CheckResources(bool ignoreOtherVariant, CheckResourcesCompleteCallback checkResourcesCompleteCallback)
    {
        if (checkResourcesCompleteCallback is null) throw new FrameworkException("Check resources complete callback is invalid.");
        RequireMode(nameof(CheckResources), updatable: true);
        RequireIdle(nameof(CheckResources));
        if (!TryReadUpdatableVersionList(out var remoteVersionList, out string? problem))
            throw new FrameworkException($"Can not check resources before the version list is updated: {problem}");

        // The read-write path can be used directly from here on: reading the updatable list above
        // has already required it.
        m_LocalVersionList = LocalVersionList.Load(m_ReadWritePath);
        var check = new ResourceCheck(remoteVersionList, ReadReadOnlyVersionList(), m_LocalVersionList, m_ReadWritePath);
        string? variant = m_CurrentVariant;
        // With ignoreOtherVariant and the current variant "en", resources without a variant and
        // those of "en" pass, while one of "fr" does not. With no current variant only those
        // without one pass. Without the flag all pass.
        var resources = check.Run(resource => !ignoreOtherVariant || resource.Variant is null || resource.Variant == variant);
        m_Catalog = new ResourceCatalog(resources, m_CurrentVariant);
        checkResourcesCompleteCallback(check.MovedCount, check.RemovedCount, check.UpdateCount, check.UpdateTotalLength, check.UpdateTotalCompressedLength);
    }

    /// <summary>
    /// Starts the group's downloads and returns. If all its resources are ready already, nothing is
    /// started, and the callback comes from the next UpdateGroupUpdate rather than from this call.
    /// </summary>
    public void UpdateResources(string resourceGroupName, UpdateResourcesCompleteCallback updateResourcesCompleteCallback)
    {
        const string Operation = nameof(UpdateResources);
        if (resourceGroupName is null) throw new FrameworkException("Resource group name is invalid.");
        if (updateResourcesCompleteCallback is null) throw new FrameworkException("Update resources complete callback is invalid.");
        RequireMode(Operation, updatable: true);
        if (m_GroupUpdate is not null)
            throw new FrameworkException($"Can not update resource group '{resourceGroupName}': resource group '{m_GroupUpdate.Group.Name}' is being updated.");
        // The catalog tells which resources the group lacks, and the local list records each one
        // installed, so both are needed.
        if (m_Catalog is null || m_LocalVersionList is null)
            throw new FrameworkException($"Can not update resource group '{resourceGroupName}': check resources first.");
        var group = m_Catalog.GetGroup(resourceGroupName)
            ?? throw new FrameworkException($"Can not update resource group '{resourceGroupName}': the version list has no such group.");

        var context = new ResourceUpdateContext(
            RequireDownloadManager(Operation), m_ReadWritePath, RequireUpdatePrefixUri(Operation),
            m_UpdateRetryCount, m_GenerateReadWriteVersionListLength, m_LocalVersionList, Raise);
        // Assigned before Start, which adds downloads and raises events: the download handlers
        // drop a resource's events while this field is null.
        m_GroupUpdate = new ResourceGroupUpdate(group, updateResourcesCompleteCallback, context);
        m_GroupUpdate.Start();
    }

    /// <summary>Blocks until the resource installs under way have ended, without taking up their outcome.</summary>
    internal void WaitForInstalls() => m_GroupUpdate?.WaitForInstalls();

    /// <summary>
    /// Turns a FrameworkException from the path check or the read into false with its message in
    /// problem, so that HasVersionList can answer without throwing and CheckResources can quote the
    /// reason.
    /// </summary>
    private bool TryReadUpdatableVersionList([NotNullWhen(true)] out VersionList? versionList, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            versionList = VersionListSerializer.ReadFile(UpdatableVersionListPath);
            problem = null;
            return true;
        }
        catch (FrameworkException exception)
        {
            versionList = null;
            problem = exception.Message;
            return false;
        }
    }

    private string UpdatableVersionListPath => Path.Combine(RequirePath(m_ReadWritePath, "read-write"), ResourceFileNames.UpdatableVersionList);

    /// <summary>What the package holds; a package without a list holds nothing that counts.</summary>
    private VersionList ReadReadOnlyVersionList()
    {
        string path = Path.Combine(RequirePath(m_ReadOnlyPath, "read-only"), ResourceFileNames.ReadOnlyVersionList);
        if (!File.Exists(path)) return VersionList.Empty;
        try
        {
            return VersionListSerializer.ReadFile(path);
        }
        catch (FrameworkException exception)
        {
            // Not fatal: with an empty list the check counts nothing in the package as present, at
            // the cost of a larger download.
            Log.Error("{0} The package's resources are downloaded instead.", exception.Message);
            return VersionList.Empty;
        }
    }

    /// <summary>
    /// Guards the operations that replace m_LocalVersionList. Swapping it under a running verifier
    /// or group update would leave that one recording into a list nobody else reads.
    /// </summary>
    private void RequireIdle(string operation)
    {
        if (m_Verifier is not null) throw new FrameworkException($"Can not {operation} while resources are being verified.");
        if (m_GroupUpdate is not null)
            throw new FrameworkException($"Can not {operation} while resource group '{m_GroupUpdate.Group.Name}' is being updated.");
    }

    private void UpdateVerification()
    {
        // Step returns true once the verification has ended; until then this does one step per
        // call.
        if (m_Verifier is not { } verifier || !verifier.Step()) return;
        // Cleared and disposed of first, so the callback can go straight on to CheckResources
        // without RequireIdle refusing. AllPassed is read after Dispose and has to stay readable.
        m_Verifier = null;
        verifier.Dispose();
        verifier.Callback(verifier.AllPassed);
    }

    private void UpdateGroupUpdate()
    {
        if (m_GroupUpdate is not { } update) return;
        // Takes up ended installs and starts retries first, so a resource that has just failed but
        // may be tried again keeps the group unfinished.
        update.Update();
        if (!update.Finished) return;
        m_GroupUpdate = null;
        // Writes what was recorded since the last save before anyone hears that the group is done.
        // The list can not be null: UpdateResources required it, and RequireIdle kept it in place
        // meanwhile.
        m_LocalVersionList!.SaveIfDirty();
        update.Callback(update.Group, update.Succeeded);
        // AllReady covers the whole catalog, not just this group: finishing one group raises
        // nothing while another still lacks a resource. Updating a group with nothing left to do
        // raises the event again.
        if (m_Catalog is { AllReady: true }) Raise(ResourceUpdateAllCompleteEventArgs.Create());
    }

    /// <summary>
    /// Both branches must list the same handlers; one added but not removed would go on receiving
    /// events from a download manager that was given up.
    /// </summary>
    private void SetDownloadEvents(IDownloadManager? downloadManager, bool subscribe)
    {
        if (downloadManager is null) return;
        if (subscribe)
        {
            downloadManager.DownloadStart += OnDownloadStart;
            downloadManager.DownloadUpdate += OnDownloadUpdate;
            downloadManager.DownloadSuccess += OnDownloadSuccess;
            downloadManager.DownloadFailure += OnDownloadFailure;
        }
        else
        {
            downloadManager.DownloadStart -= OnDownloadStart;
            downloadManager.DownloadUpdate -= OnDownloadUpdate;
            downloadManager.DownloadSuccess -= OnDownloadSuccess;
            downloadManager.DownloadFailure -= OnDownloadFailure;
        }
    }

    // Downloads of others pass through the same events; only those carrying our own records count.
    private void OnDownloadStart(object? sender, DownloadStartEventArgs e)
    {
        switch (e.UserData)
        {
            case VersionListUpdate versionListUpdate when ReferenceEquals(versionListUpdate, m_VersionListUpdate):
                // Above 0 when the download went on from a partial file; RestartOrFailVersionList
                // uses this to decide whether a second try makes sense.
                versionListUpdate.ResumedFrom = e.CurrentLength;
                break;
            case ResourceDownload download when m_GroupUpdate is { } update && update.Owns(download):
                update.OnStart(download, e.CurrentLength);
                break;
        }
    }

    private void OnDownloadUpdate(object? sender, DownloadUpdateEventArgs e)
    {
        switch (e.UserData)
        {
            // Reaching the listed length exactly is fine: with 1000 bytes listed, 1000 pass and
            // 1001 stop the download.
            case VersionListUpdate versionListUpdate when ReferenceEquals(versionListUpdate, m_VersionListUpdate) && e.CurrentLength > versionListUpdate.CompressedLength:
                // Cleared before the failure callback, so that the callback may call
                // UpdateVersionList again.
                m_VersionListUpdate = null;
                FailVersionList(versionListUpdate, "The version list could not be downloaded: " + OverlongDownload.Stop(
                    m_DownloadManager!, versionListUpdate.SerialId, versionListUpdate.DownloadPath, versionListUpdate.DownloadUri, e.CurrentLength, versionListUpdate.CompressedLength));
                break;
            case ResourceDownload download when m_GroupUpdate is { } update && update.Owns(download):
                update.OnUpdate(download, e.CurrentLength);
                break;
        }
    }

    private void OnDownloadSuccess(object? sender, DownloadSuccessEventArgs e)
    {
        switch (e.UserData)
        {
            case VersionListUpdate versionListUpdate when ReferenceEquals(versionListUpdate, m_VersionListUpdate):
                m_VersionListUpdate = null;
                // Install returns null on success or a description of the problem. A bad file may
                // come from a stale partial, so it gets the same restart as a failed download.
                if (versionListUpdate.Install() is { } problem) RestartOrFailVersionList(versionListUpdate, problem);
                else versionListUpdate.Callbacks.UpdateVersionListSuccessCallback(versionListUpdate.ListPath, versionListUpdate.DownloadUri);
                break;
            case ResourceDownload download when m_GroupUpdate is { } update && update.Owns(download):
                // Without a hash from the download manager null is passed on, and the install
                // reads the file back to compute it.
                update.OnSuccess(download, e.HashCode is { } hashCode ? new ResourceHash(e.CurrentLength, hashCode) : null);
                break;
        }
    }

    private void OnDownloadFailure(object? sender, DownloadFailureEventArgs e)
    {
        switch (e.UserData)
        {
            case VersionListUpdate versionListUpdate when ReferenceEquals(versionListUpdate, m_VersionListUpdate):
                // Cleared for the case that the failure is final; RestartOrFailVersionList sets it
                // again when it starts over.
                m_VersionListUpdate = null;
                RestartOrFailVersionList(versionListUpdate, $"The version list could not be downloaded from '{versionListUpdate.DownloadUri}': {e.ErrorMessage}");
                break;
            case ResourceDownload download when m_GroupUpdate is { } update && update.Owns(download):
                update.OnFailure(download, e.ErrorMessage);
                break;
        }
    }

    /// <summary>
    /// A download that went on from a partial file an earlier launch left starts once more from
    /// nothing, in the same attempt, whatever was wrong with that partial; any other failure is final.
    /// </summary>
    private void RestartOrFailVersionList(VersionListUpdate versionListUpdate, string errorMessage)
    {
        // For example, a download resumed at 4096 bytes fails: ResumedFrom is 4096 and Restarted
        // false, so it starts over. If that one fails as well, Restarted makes it final, even if
        // OnDownloadStart has written a new ResumedFrom in the meantime.
        if (versionListUpdate.ResumedFrom == 0 || versionListUpdate.Restarted || m_DownloadManager is not { } downloadManager)
        {
            FailVersionList(versionListUpdate, errorMessage);
            return;
        }
        Log.Info("The version list went on from the {0} bytes an earlier launch left in '{1}', which did not work ({2}); it is downloaded again from the start.",
            versionListUpdate.ResumedFrom, PartialFile.PathOf(versionListUpdate.DownloadPath), errorMessage);
        try
        {
            // Both files have to go: a remaining partial would be resumed again, and the finished
            // file may be the one whose installation has just failed. Deleting a file that does
            // not exist does not throw.
            File.Delete(PartialFile.PathOf(versionListUpdate.DownloadPath));
            File.Delete(versionListUpdate.DownloadPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            FailVersionList(versionListUpdate, $"{errorMessage} (and the partial file could not be removed to start again: {exception.Message})");
            return;
        }
        // The state is reset and the field set before the download is added, so its first events
        // find the update already in place. The new serial id replaces the old one, which
        // OnDownloadUpdate needs to stop the right download.
        versionListUpdate.Restarted = true;
        versionListUpdate.ResumedFrom = 0;
        m_VersionListUpdate = versionListUpdate;
        versionListUpdate.SerialId = downloadManager.AddDownload(versionListUpdate.DownloadPath, versionListUpdate.DownloadUri, "VersionList", 0, versionListUpdate);
    }

    /// <summary>
    /// The failure callback is optional; without one the message goes to the log, so the failure
    /// does not pass unnoticed.
    /// </summary>
    private static void FailVersionList(VersionListUpdate versionListUpdate, string errorMessage)
    {
        if (versionListUpdate.Callbacks.UpdateVersionListFailureCallback is { } failure) failure(versionListUpdate.DownloadUri, errorMessage);
        else Log.Error(errorMessage);
    }
}
