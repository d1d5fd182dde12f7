namespace AppFramework.Resource;

/// <summary>
/// Installs downloaded resources on worker threads, so hashing, decompressing and flushing do not
/// hold up the main thread, and hands the ended ones back to it one at a time, in start order.
/// </summary>
internal sealed class ResourceInstalls
{
    private static readonly TimeSpan s_LongWait = TimeSpan.FromSeconds(2);
    // Hashing and decompressing even a large resource takes seconds; far more means a stuck disk.
    private static readonly TimeSpan s_WaitLimit = TimeSpan.FromMinutes(2);

    private readonly List<(ResourceDownload Download, Task<string?> Install)> m_Running = new();

    /// <param name="compressedHash">The hash taken while the download was written, or null to read the file back for it.</param>
    public void Start(ResourceDownload download, ResourceHash? compressedHash) =>
        m_Running.Add((download, Task.Run(() => download.Install(compressedHash))));

    /// <summary>Takes out the first install that has ended, with its problem or null; false when none has.</summary>
    /// <remarks>An install that threw fails like any other, so the resource is tried again and the update still ends.</remarks>
    public bool TryTakeEnded(out ResourceDownload download, out string? problem)
    {
        for (int i = 0; i < m_Running.Count; i++)
        {
            var running = m_Running[i];
            if (!running.Install.IsCompleted) continue;
            m_Running.RemoveAt(i);
            download = running.Download;
            problem = running.Install.Exception is { } fault
                ? $"Resource '{download.Name}' could not be installed from '{download.DownloadPath}': {fault.GetBaseException().Message}"
                : running.Install.Result;
            return true;
        }
        download = null!;
        problem = null;
        return false;
    }

    /// <summary>
    /// Blocks until every install has ended, saying so on the log when that takes long, and gives
    /// up with an error after a limit; for shutdown, not for a frame.
    /// </summary>
    public void WaitAll()
    {
        if (m_Running.Count == 0) return;
        var all = Task.WhenAll(m_Running.Select(running => running.Install));
        // Through the wait handle, which does not throw for a faulted install: TryTakeEnded reports it.
        var ended = ((IAsyncResult)all).AsyncWaitHandle;
        string what = "the installation of " + string.Join(", ", m_Running.Select(running => $"'{running.Download.Name}'"));
        BlockingWait.Until(ended.WaitOne, what, s_LongWait, s_WaitLimit);
    }
}
