namespace AppFramework.Download;

/// <summary>
/// Downloads files to paths through a set of agents, each driving one helper. A download's
/// partial file sits beside its target and is moved into place when the transfer completes.
/// </summary>
public interface IDownloadManager
{
    bool Paused { get; set; }
    int TotalAgentCount { get; }
    int FreeAgentCount { get; }
    int WorkingAgentCount { get; }
    int WaitingTaskCount { get; }

    /// <summary>Bytes written to the partial file before it is flushed to disk.</summary>
    int FlushSize { get; set; }

    /// <summary>Seconds without progress after which a transfer fails.</summary>
    float Timeout { get; set; }

    /// <summary>Bytes a second a transfer must average over <see cref="LowSpeedTime"/>, or it fails; 0 is off.</summary>
    int LowSpeedLimit { get; set; }

    /// <summary>Seconds of real time over which <see cref="LowSpeedLimit"/> is averaged.</summary>
    float LowSpeedTime { get; set; }

    /// <summary>The real-time clock of the time-outs and the speed.</summary>
    TimeProvider TimeProvider { get; set; }

    /// <summary>Bytes per second over a short recent window.</summary>
    float CurrentSpeed { get; }

    event EventHandler<DownloadStartEventArgs>? DownloadStart;
    event EventHandler<DownloadUpdateEventArgs>? DownloadUpdate;
    event EventHandler<DownloadSuccessEventArgs>? DownloadSuccess;
    event EventHandler<DownloadFailureEventArgs>? DownloadFailure;

    void AddDownloadAgentHelper(IDownloadAgentHelper downloadAgentHelper);

    /// <returns>The serial id of the download.</returns>
    int AddDownload(string downloadPath, string downloadUri, string? tag = null, int priority = 0, object? userData = null);

    bool RemoveDownload(int serialId);

    int RemoveAllDownloads();
}
