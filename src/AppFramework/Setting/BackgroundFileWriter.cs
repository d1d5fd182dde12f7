namespace AppFramework.Setting;

/// <summary>
/// The worker of a file written off the thread that hands the work over: one write at a time on the
/// thread pool, and what is handed over while it writes folds into the next write. The caller's
/// thread waits for it only in <see cref="Flush"/>, with a limit.
/// </summary>
/// <typeparam name="TWork">What one write takes, as the subclass keeps it pending.</typeparam>
internal abstract class BackgroundFileWriter<TWork>
{
    private static readonly TimeSpan s_LongWait = TimeSpan.FromSeconds(2);

    private readonly string m_What;
    private readonly TimeSpan m_WaitLimit;
    private bool m_Writing;

    /// <param name="what">The write, as the log lines name it ("the write of settings file 'x'").</param>
    /// <param name="waitLimit">How long <see cref="Flush"/> waits before it gives up saying so.</param>
    protected BackgroundFileWriter(string what, TimeSpan waitLimit)
    {
        m_What = what;
        m_WaitLimit = waitLimit;
    }

    /// <summary>Guards the pending work of the subclass, and whether the worker runs.</summary>
    protected object Gate { get; } = new();

    /// <summary>Waits until what was handed over is written; after a limit it says so on the log and goes on.</summary>
    public void Flush()
    {
        lock (Gate)
        {
            if (m_Writing) BlockingWait.Until(WaitWhileWriting, m_What, s_LongWait, m_WaitLimit);
        }
    }

    /// <summary>Records work under the gate with <paramref name="record"/>, and starts the worker unless it runs.</summary>
    protected void HandOver(Action record)
    {
        lock (Gate)
        {
            record();
            if (m_Writing) return;
            m_Writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.WritePending(), this, preferLocal: false);
    }

    /// <summary>Under the gate: takes the pending work; false when there is none.</summary>
    protected abstract bool TryTakePending(out TWork work);

    /// <summary>On the worker, outside the gate: writes what was taken; a failure is the subclass's to report.</summary>
    protected abstract void Perform(TWork work);

    /// <summary>Under the gate: waits up to <paramref name="timeout"/> for the worker to finish; true once it has.</summary>
    private bool WaitWhileWriting(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (m_Writing)
        {
            long remaining = deadline - Environment.TickCount64;
            if (remaining <= 0) return false;
            Monitor.Wait(Gate, TimeSpan.FromMilliseconds(remaining));
        }
        return true;
    }

    private void WritePending()
    {
        while (true)
        {
            TWork work;
            lock (Gate)
            {
                if (!TryTakePending(out work))
                {
                    m_Writing = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
            }
            Perform(work);
        }
    }
}
