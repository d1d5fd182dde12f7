namespace AppFramework;

/// <summary>
/// What the download and web-request agents share: the task in hand, and the time-out that fails
/// it once its helper has gone the task's <see cref="TaskBase.Timeout"/> without news. A network
/// time-out is about real time, so it is counted on the manager's clock, not in the frame times
/// the updates carry (frames that skip their waits step those faster than real time).
/// </summary>
internal abstract class TimedTaskAgent<TTask> : ITaskAgent<TTask> where TTask : TaskBase
{
    private TimeProvider m_Clock = TimeProvider.System;
    private long m_LastNewsAt;

    public TTask? Task { get; private set; }

    protected bool IsActive => Task is { Done: false };

    /// <summary>The clock of the task in hand, taken from the manager when the task was taken.</summary>
    protected TimeProvider Clock => m_Clock;

    /// <summary>The manager's clock, read when a task is taken.</summary>
    protected abstract TimeProvider ManagerClock { get; }

    public abstract void Start(TTask task);

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (Task is not { Done: false } task) return;
        if (m_Clock.GetElapsedTime(m_LastNewsAt).TotalSeconds < task.Timeout)
        {
            OnUpdate();
            return;
        }
        ResetHelper();
        Fail("Timeout");
    }

    public void Reset()
    {
        ResetHelper();
        OnReset();
        Task = null;
    }

    public abstract void Shutdown();

    /// <summary>Takes <paramref name="task"/> in hand, with its time-out starting now.</summary>
    protected void Take(TTask task)
    {
        Task = task;
        m_Clock = ManagerClock;
        m_LastNewsAt = m_Clock.GetTimestamp();
    }

    /// <summary>The helper has been heard from: the time-out starts again.</summary>
    protected void KeepAlive() => m_LastNewsAt = m_Clock.GetTimestamp();

    /// <summary>The agent's own check in an update in which the task has not timed out.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Drops whatever the helper is doing; it reports nothing more for it.</summary>
    protected abstract void ResetHelper();

    /// <summary>The agent's own clean-up when it drops its task, while the task is still known.</summary>
    protected virtual void OnReset()
    {
    }

    /// <summary>Ends the task in hand with a failure.</summary>
    protected abstract void Fail(string errorMessage);
}
