namespace AppFramework.Resource;

/// <summary>
/// Downloads the resources of a group that are not ready, each tried again after a failure until it
/// has used up the retries. A resource counts only once it is installed and recorded on the local list.
/// </summary>
internal sealed class ResourceGroupUpdate
{
    private readonly ResourceUpdateContext m_Context;
    private readonly List<ResourceDownload> m_Active = new();
    // Started again from the manager's update, not from inside the download manager's own event.
    private readonly Queue<ResourceDownload> m_Retries = new();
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

    public bool Succeeded => m_FailedCount == 0;

    public void Start()
    {
        foreach (var resource in Group.Resources.Where(resource => !resource.Ready))
        {
            string remoteName = ResourceFileNames.GetRemoteResource(resource.Info);
            Add(new ResourceDownload(
                resource,
                Path.Combine(m_Context.ReadWritePath, ResourceFileNames.GetResource(resource.Info)),
                Path.Combine(m_Context.ReadWritePath, remoteName),
                ResourceUri.Join(m_Context.UpdatePrefixUri, remoteName)));
        }
    }

    public bool Owns(ResourceDownload download) => m_Active.Contains(download);

    public void StartRetries()
    {
        while (m_Retries.TryDequeue(out var download)) Add(download);
    }

    /// <summary>Drops the downloads in flight; nothing more is reported for them.</summary>
    public void Cancel()
    {
        foreach (var download in m_Active) m_Context.DownloadManager.RemoveDownload(download.SerialId);
        m_Active.Clear();
        m_Retries.Clear();
    }

    public void OnStart(ResourceDownload download, long currentLength) =>
        m_Context.Raise(ResourceUpdateStartEventArgs.Create(
            download.Name, download.ResourcePath, download.DownloadUri, currentLength, download.Resource.Info.CompressedLength, download.RetryCount));

    public void OnUpdate(ResourceDownload download, long currentLength) =>
        m_Context.Raise(ResourceUpdateChangedEventArgs.Create(
            download.Name, download.ResourcePath, download.DownloadUri, currentLength, download.Resource.Info.CompressedLength));

    public void OnSuccess(ResourceDownload download)
    {
        if (download.Install() is { } problem)
        {
            Fail(download, problem);
            return;
        }
        var info = download.Resource.Info;
        download.Resource.Location = ResourceLocation.ReadWrite;
        m_Context.LocalVersionList.Record(info, m_Context.SaveAfterLength);
        m_Active.Remove(download);
        m_Context.Raise(ResourceUpdateSuccessEventArgs.Create(download.Name, download.ResourcePath, download.DownloadUri, info.Length, info.CompressedLength));
    }

    public void OnFailure(ResourceDownload download, string errorMessage) =>
        Fail(download, $"Resource '{download.Name}' could not be downloaded from '{download.DownloadUri}': {errorMessage}");

    private void Add(ResourceDownload download)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(download.DownloadPath)!);
        // A leftover from an earlier run must not pass for this download.
        File.Delete(download.DownloadPath);
        m_Active.Add(download);
        download.SerialId = m_Context.DownloadManager.AddDownload(download.DownloadPath, download.DownloadUri, "Resource", 0, download);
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
