namespace AppFramework;

/// <summary>
/// What the download and web-request agents share: the task in hand, and the time-out that fails
/// it once its helper has gone the task's <see cref="TaskBase.Timeout"/> without news.
/// </summary>
internal abstract class TimedTaskAgent<TTask> : ITaskAgent<TTask> where TTask : TaskBase
{
    private float m_WaitTime;

    public TTask? Task { get; private set; }

    protected bool IsActive => Task is { Done: false };

    public abstract void Start(TTask task);

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (Task is not { Done: false } task) return;
        m_WaitTime += realElapseSeconds;
        if (m_WaitTime < task.Timeout) return;
        ResetHelper();
        Fail("Timeout");
    }

    public void Reset()
    {
        ResetHelper();
        OnReset();
        Task = null;
        m_WaitTime = 0f;
    }

    public abstract void Shutdown();

    /// <summary>Takes <paramref name="task"/> in hand, with its time-out starting now.</summary>
    protected void Take(TTask task)
    {
        Task = task;
        m_WaitTime = 0f;
    }

    /// <summary>The helper has been heard from: the time-out starts again.</summary>
    protected void KeepAlive() => m_WaitTime = 0f;

    /// <summary>Drops whatever the helper is doing; it reports nothing more for it.</summary>
    protected abstract void ResetHelper();

    /// <summary>The agent's own clean-up when it drops its task, while the task is still known.</summary>
    protected virtual void OnReset()
    {
    }

    /// <summary>Ends the task in hand with a failure.</summary>
    protected abstract void Fail(string errorMessage);
}
