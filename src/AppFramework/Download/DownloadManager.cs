namespace AppFramework.Download;

/// <summary>
/// Downloads files through one agent per added helper, highest priority first. Each download
/// writes "&lt;path&gt;.download" beside its target, resumes from that file's length when it is there
/// and moves it into place once complete.
/// </summary>
/// <remarks>
/// Events are raised synchronously on the main thread: <see cref="DownloadStart"/> from
/// <see cref="Update"/> when an agent takes the download; <see cref="DownloadUpdate"/>,
/// <see cref="DownloadSuccess"/> and <see cref="DownloadFailure"/> from the helper's callbacks (or
/// from <see cref="Update"/> for a time-out). Records go back to the reference pool when the
/// handlers return. The agent is free again at the next update.
/// </remarks>
public sealed class DownloadManager : FrameworkModule, IDownloadManager
{
    public const int DefaultLowSpeedLimit = 1024;
    public const float DefaultLowSpeedTime = 30f;

    private readonly TaskPool<DownloadTask> m_TaskPool = new();
    private readonly DownloadCounter m_Counter = new();
    private int m_Serial;
    private int m_FlushSize = 1024 * 1024;
    private float m_Timeout = 30f;
    private int m_LowSpeedLimit = DefaultLowSpeedLimit;
    private float m_LowSpeedTime = DefaultLowSpeedTime;
    private TimeProvider m_TimeProvider = TimeProvider.System;
    private long m_LastUpdateAt = -1;

    public bool Paused
    {
        get => m_TaskPool.Paused;
        set => m_TaskPool.Paused = value;
    }

    public int TotalAgentCount => m_TaskPool.TotalAgentCount;

    public int FreeAgentCount => m_TaskPool.FreeAgentCount;

    public int WorkingAgentCount => m_TaskPool.WorkingAgentCount;

    public int WaitingTaskCount => m_TaskPool.WaitingTaskCount;

    /// <summary>Applies to downloads added after the change.</summary>
    public int FlushSize
    {
        get => m_FlushSize;
        set => m_FlushSize = value > 0 ? value : throw new FrameworkException($"Flush size {value} is invalid: it must be a positive number of bytes.");
    }

    /// <summary>Applies to downloads added after the change.</summary>
    public float Timeout
    {
        get => m_Timeout;
        set => m_Timeout = value > 0f && float.IsFinite(value) ? value : throw new FrameworkException($"Timeout {value} is invalid: it must be a positive number of seconds.");
    }

    /// <summary>
    /// Bytes a second that a transfer must average over each <see cref="LowSpeedTime"/> of real time,
    /// or it fails and can be tried again: a server that sends a byte now and then never lets the
    /// <see cref="Timeout"/> fire. 0 turns the limit off. Applies to downloads added after the change.
    /// </summary>
    public int LowSpeedLimit
    {
        get => m_LowSpeedLimit;
        set => m_LowSpeedLimit = value >= 0 ? value : throw new FrameworkException($"Low speed limit {value} is invalid: it must be 0 (off) or more bytes a second.");
    }

    /// <summary>The seconds over which <see cref="LowSpeedLimit"/> is averaged; applies to downloads added after the change.</summary>
    public float LowSpeedTime
    {
        get => m_LowSpeedTime;
        set => m_LowSpeedTime = value > 0f && float.IsFinite(value) ? value : throw new FrameworkException($"Low speed time {value} is invalid: it must be a positive number of seconds.");
    }

    /// <summary>
    /// The real-time clock of the time-outs, the low-speed limit and the speed: the system's, or a
    /// stepped one in tests. Applies to downloads that start after the change.
    /// </summary>
    public TimeProvider TimeProvider
    {
        get => m_TimeProvider;
        set
        {
            m_TimeProvider = value ?? throw new FrameworkException("Time provider is invalid.");
            m_LastUpdateAt = -1;
        }
    }

    public float CurrentSpeed => m_Counter.CurrentSpeed;

    public event EventHandler<DownloadStartEventArgs>? DownloadStart;
    public event EventHandler<DownloadUpdateEventArgs>? DownloadUpdate;
    public event EventHandler<DownloadSuccessEventArgs>? DownloadSuccess;
    public event EventHandler<DownloadFailureEventArgs>? DownloadFailure;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_TaskPool.Update(elapseSeconds, realElapseSeconds);
        long now = m_TimeProvider.GetTimestamp();
        float seconds = m_LastUpdateAt < 0 ? 0f : (float)m_TimeProvider.GetElapsedTime(m_LastUpdateAt, now).TotalSeconds;
        m_LastUpdateAt = now;
        m_Counter.Update(seconds, idle: m_TaskPool.WorkingAgentCount == 0);
    }

    public override void Shutdown()
    {
        m_TaskPool.Shutdown();
        m_Counter.Reset();
    }

    public void AddDownloadAgentHelper(IDownloadAgentHelper downloadAgentHelper) =>
        m_TaskPool.AddAgent(new DownloadAgent(downloadAgentHelper, this));

    public int AddDownload(string downloadPath, string downloadUri, string? tag = null, int priority = 0, object? userData = null)
    {
        if (string.IsNullOrEmpty(downloadPath)) throw new FrameworkException($"Download path is invalid: it is empty (downloading '{downloadUri}').");
        if (string.IsNullOrEmpty(downloadUri)) throw new FrameworkException($"Download uri is invalid: it is empty (downloading to '{downloadPath}').");
        if (TotalAgentCount <= 0) throw new FrameworkException($"Can not download '{downloadUri}': you must add a download agent helper first.");

        var task = DownloadTask.Create(++m_Serial, downloadPath, downloadUri, tag, priority, m_FlushSize, m_Timeout, m_LowSpeedLimit, m_LowSpeedTime, userData);
        m_TaskPool.AddTask(task);
        return task.SerialId;
    }

    /// <summary>Drops a waiting download, or stops one in progress (its partial file stays for a later resume). No event follows.</summary>
    public bool RemoveDownload(int serialId) => m_TaskPool.RemoveTask(serialId);

    public int RemoveAllDownloads() => m_TaskPool.RemoveAllTasks();

    internal void OnAgentStart(DownloadAgent agent)
    {
        var task = agent.Task!;
        PooledEvent.Raise(this, DownloadStart, DownloadStartEventArgs.Create(task.SerialId, task.DownloadPath, task.DownloadUri, agent.CurrentLength, task.UserData));
    }

    internal void OnAgentUpdate(DownloadAgent agent, int deltaLength)
    {
        m_Counter.Add(deltaLength);
        var task = agent.Task!;
        PooledEvent.Raise(this, DownloadUpdate, DownloadUpdateEventArgs.Create(task.SerialId, task.DownloadPath, task.DownloadUri, agent.CurrentLength, task.UserData));
    }

    internal void OnAgentSuccess(DownloadAgent agent, long length, int? hashCode)
    {
        var task = agent.Task!;
        PooledEvent.Raise(this, DownloadSuccess, DownloadSuccessEventArgs.Create(task.SerialId, task.DownloadPath, task.DownloadUri, length, hashCode, task.UserData));
    }

    internal void OnAgentFailure(DownloadAgent agent, string errorMessage)
    {
        var task = agent.Task!;
        if (DownloadFailure is null)
        {
            Log.Warning("Download of '{0}' to '{1}' failed: {2}", task.DownloadUri, task.DownloadPath, errorMessage);
            return;
        }
        PooledEvent.Raise(this, DownloadFailure, DownloadFailureEventArgs.Create(task.SerialId, task.DownloadPath, task.DownloadUri, errorMessage, task.UserData));
    }
}
