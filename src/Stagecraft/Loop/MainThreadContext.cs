using System.Collections.Concurrent;

namespace Stagecraft;

/// <summary>
/// The synchronisation context of the engine's main thread: continuations posted from any thread
/// run in the next frame's continuation phase, so awaited code resumes on the loop.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> m_Queue = new();
    // The thread that made the context, which is the thread that created its world.
    private readonly Thread m_MainThread = Thread.CurrentThread;
    private readonly int m_MainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

    /// <summary>The managed id of the main thread, for messages.</summary>
    public int MainThreadId => m_MainThreadId;

    /// <summary>Whether the main thread still runs; once it has ended, nothing steps its world any more.</summary>
    internal bool MainThreadIsAlive => m_MainThread.IsAlive;

    public int PendingCount => m_Queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => m_Queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure is not null) throw new InvalidOperationException("A callback sent to the main thread failed.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Installs this context on the main thread, the calling one.</summary>
    internal void InstallOnMainThread()
    {
        if (Current != this) SetSynchronizationContext(this);
    }

    /// <summary>Takes this context off the main thread, the calling one, when it is installed there.</summary>
    internal void UninstallFromMainThread()
    {
        if (Current == this) SetSynchronizationContext(null);
    }

    /// <summary>Runs the continuations queued before this call; ones they queue wait for the next frame.</summary>
    internal void Pump()
    {
        for (int count = m_Queue.Count; count > 0 && m_Queue.TryDequeue(out var item); count--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
