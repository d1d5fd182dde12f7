using System.Reactive.Concurrency;
using Stagecraft;

namespace Platform.Reactive;

/// <summary>
/// Scheduled actions by due time (stepped ticks), earlier first and equal ones in the order they
/// were scheduled. Actions may be added from any thread; they run on the main thread when the
/// pump finds them due. What a running action schedules waits for the next frame, even when due
/// at once, so recursive scheduling cannot hold up the frame.
/// </summary>
internal sealed class TimerQueue
{
    private readonly object m_Gate = new();
    private readonly PriorityQueue<ScheduledWork, (long Due, long Sequence)> m_Queue = new();
    private readonly List<ScheduledWork> m_Running = new();
    private long m_NextSequence;

    public IDisposable Add(long dueTicks, ScheduledWork work)
    {
        lock (m_Gate) m_Queue.Enqueue(work, (dueTicks, m_NextSequence++));
        return work;
    }

    public void RunDue(long nowTicks, IScheduler scheduler)
    {
        lock (m_Gate)
        {
            while (m_Queue.TryPeek(out var work, out var key) && key.Due <= nowTicks)
            {
                m_Queue.Dequeue();
                if (!work.IsCancelled) m_Running.Add(work);
            }
        }
        try
        {
            foreach (var work in m_Running)
            {
                try
                {
                    work.Run(scheduler);
                }
                catch (Exception exception)
                {
                    EngineLog.Exception(exception);
                }
            }
        }
        finally
        {
            m_Running.Clear();
        }
    }
}
