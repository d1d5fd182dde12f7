using AppFramework.Setting;

namespace AppFramework.Resource;

/// <summary>
/// Downloads the resources of a group that are not ready, each tried again after a failure until it
/// has used up the retries; one whose download an earlier run completed but did not install is
/// installed from that file. A resource counts only once it is installed and recorded on the local list;
/// anything that goes wrong on the way, even what no check foresaw, fails that resource, so the group
/// never counts as updated with a resource missing.
/// Installs run on workers; their outcome is taken up in the manager's update, where the events are
/// raised and the local list is written, so each resource still reports start, changes, then its end.
/// </summary>
internal sealed class ResourceGroupUpdate
{
    private readonly ResourceUpdateContext m_Context;
    private readonly List<ResourceDownload> m_Active = new();
    // Started again from the manager's update, not from inside the download manager's own event.
    private readonly Queue<ResourceDownload> m_Retries = new();
    private readonly ResourceInstalls m_Installs = new();
    private int m_FailedCount;

    public ResourceGroupUpdate(ResourceGroup group, UpdateResourcesCompleteCallback callback, ResourceUpdateContext context)
    {
        Group = group;
        Callback = callback;
        m_Context = context;
    }

    public ResourceGroup Group { get; }

    public UpdateResourcesCompleteCallback Callback { get; }

    public bool Finished => m_Active.Count == 0 && m_Retries.Count == 0;

    public bool Succeeded => m_FailedCount == 0 && Group.Resources.All(resource => resource.Ready);

    public void Start()
    {
        foreach (var resource in Group.Resources.Where(resource => !resource.Ready))
        {
            string remoteName = ResourceFileNames.GetRemoteResource(resource.Info);
            var download = new ResourceDownload(
                resource,
                Path.Combine(m_Context.ReadWritePath, ResourceFileNames.GetResource(resource.Info)),
                Path.Combine(m_Context.ReadWritePath, remoteName),
                ResourceUri.Join(m_Context.UpdatePrefixUri, remoteName));
            try
            {
                if (IsCompleteDownload(download)) InstallCompleteDownload(download);
                else Add(download);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                FailUnexpectedly(download, "can not be updated", exception);
            }
        }
    }

    /// <summary>True while the resource is downloaded or installed for this update.</summary>
    public bool Owns(ResourceDownload download) => m_Active.Contains(download);

    /// <summary>Takes up the installs that have ended and starts the retries; from the manager's update.</summary>
    public void Update()
    {
        while (m_Installs.TryTakeEnded(out var download, out string? problem))
        {
            if (problem is not null)
            {
                Fail(download, problem);
                continue;
            }
            try
            {
                Succeed(download);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                FailUnexpectedly(download, "was installed but can not be recorded", exception);
            }
        }
        while (m_Retries.TryDequeue(out var download))
        {
            try
            {
                Add(download);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                FailUnexpectedly(download, "can not be downloaded again", exception);
            }
        }
    }

    /// <summary>Blocks until the installs under way have ended; their outcome waits for <see cref="Update"/> or <see cref="Stop"/>.</summary>
    public void WaitForInstalls() => m_Installs.WaitAll();

    /// <summary>
    /// Drops the downloads in flight and lets the installs under way end, so no target is left half
    /// written; those that succeeded go on the local list. Nothing more is reported.
    /// </summary>
    public void Stop()
    {
        foreach (var download in m_Active) m_Context.DownloadManager.RemoveDownload(download.SerialId);
        m_Installs.WaitAll();
        while (m_Installs.TryTakeEnded(out var download, out string? problem))
        {
            if (problem is null) Record(download);
            else Log.Warning("{0} The update stopped, so it is not tried again.", problem);
        }
        m_Active.Clear();
        m_Retries.Clear();
    }

    public void OnStart(ResourceDownload download, long currentLength) =>
        m_Context.Raise(ResourceUpdateStartEventArgs.Create(
            download.Name, download.ResourcePath, download.DownloadUri, currentLength, download.Resource.Info.CompressedLength, download.RetryCount));

    /// <summary>Reports the bytes so far, or cuts the download off once they run past the listed compressed length.</summary>
    public void OnUpdate(ResourceDownload download, long currentLength)
    {
        long listed = download.Resource.Info.CompressedLength;
        if (currentLength > listed)
        {
            OnFailure(download, OverlongDownload.Stop(m_Context.DownloadManager, download.SerialId, download.DownloadPath, download.DownloadUri, currentLength, listed));
            return;
        }
        m_Context.Raise(ResourceUpdateChangedEventArgs.Create(download.Name, download.ResourcePath, download.DownloadUri, currentLength, listed));
    }

    /// <param name="compressedHash">The hash the download manager took while writing, or null when it has none.</param>
    public void OnSuccess(ResourceDownload download, ResourceHash? compressedHash) => m_Installs.Start(download, compressedHash);

    public void OnFailure(ResourceDownload download, string errorMessage) =>
        Fail(download, $"Resource '{download.Name}' could not be downloaded from '{download.DownloadUri}': {errorMessage}");

    private void Add(ResourceDownload download)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(download.DownloadPath)!);
            // A leftover from an earlier run must not pass for this download.
            FileSlot.ClearUnlessRegularFile(download.DownloadPath);
            File.Delete(download.DownloadPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail(download, $"Resource '{download.Name}' can not be downloaded to '{download.DownloadPath}': {exception.Message}");
            return;
        }
        m_Active.Add(download);
        download.SerialId = m_Context.DownloadManager.AddDownload(download.DownloadPath, download.DownloadUri, "Resource", 0, download);
    }

    /// <summary>An earlier run downloaded the whole compressed file but was stopped before it was installed.</summary>
    private static bool IsCompleteDownload(ResourceDownload download) =>
        new FileInfo(download.DownloadPath) is { Exists: true } file && file.Length == download.Resource.Info.CompressedLength;

    /// <summary>
    /// Installs from the complete download at once, as the download's end would: the install checks
    /// its length and hash, and a file that fails the check counts as a failed attempt, downloaded again.
    /// </summary>
    private void InstallCompleteDownload(ResourceDownload download)
    {
        Log.Info("Resource '{0}' was downloaded whole to '{1}' by an earlier run; it is installed from there.", download.Name, download.DownloadPath);
        m_Active.Add(download);
        OnStart(download, download.Resource.Info.CompressedLength);
        m_Installs.Start(download, compressedHash: null);
    }

    private void Succeed(ResourceDownload download)
    {
        Record(download);
        m_Active.Remove(download);
        var info = download.Resource.Info;
        m_Context.Raise(ResourceUpdateSuccessEventArgs.Create(download.Name, download.ResourcePath, download.DownloadUri, info.Length, info.CompressedLength));
    }

    private void Record(ResourceDownload download)
    {
        m_Context.LocalVersionList.Record(download.Resource.Info, m_Context.SaveAfterLength);
        download.Resource.Location = ResourceLocation.ReadWrite;
    }

    private void FailUnexpectedly(ResourceDownload download, string what, Exception exception)
    {
        // Whatever half-started for it must not report later as if it were still wanted.
        if (m_Active.Contains(download)) m_Context.DownloadManager.RemoveDownload(download.SerialId);
        Fail(download, $"Resource '{download.Name}' {what} ('{download.DownloadPath}' from '{download.DownloadUri}'): {exception.Message}");
    }

    private void Fail(ResourceDownload download, string errorMessage)
    {
        m_Active.Remove(download);
        m_Context.Raise(ResourceUpdateFailureEventArgs.Create(download.Name, download.DownloadUri, download.RetryCount, m_Context.UpdateRetryCount, errorMessage));
        if (download.RetryCount < m_Context.UpdateRetryCount)
        {
            download.RetryCount++;
            m_Retries.Enqueue(download);
        }
        else
        {
            m_FailedCount++;
        }
    }
}
