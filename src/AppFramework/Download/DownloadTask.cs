namespace AppFramework.Download;

/// <summary>One file to fetch: where from, where to, and the manager's settings when it was added.</summary>
internal sealed class DownloadTask : TaskBase
{
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public int FlushSize { get; private set; }

    /// <summary>Bytes a second below which the transfer fails once it has lasted <see cref="LowSpeedTime"/>; 0 is off.</summary>
    public int LowSpeedLimit { get; private set; }

    public float LowSpeedTime { get; private set; }

    public static DownloadTask Create(int serialId, string downloadPath, string downloadUri, string? tag, int priority, int flushSize, float timeout, int lowSpeedLimit, float lowSpeedTime, object? userData)
    {
        var task = ReferencePool.Acquire<DownloadTask>();
        task.Initialize(serialId, tag, priority, timeout, userData);
        task.DownloadPath = downloadPath;
        task.DownloadUri = downloadUri;
        task.FlushSize = flushSize;
        task.LowSpeedLimit = lowSpeedLimit;
        task.LowSpeedTime = lowSpeedTime;
        return task;
    }

    public override void Clear()
    {
        base.Clear();
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        FlushSize = 0;
        LowSpeedLimit = 0;
        LowSpeedTime = 0f;
    }
}
