using System.Collections.Concurrent;

namespace Stagecraft;

/// <summary>
/// The synchronisation context of the engine's main thread: continuations posted from any thread
/// run in the next frame's continuation phase, so awaited code resumes on the loop.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> m_Queue = new();
    private int m_MainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == m_MainThreadId;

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

    /// <summary>Makes the calling thread the main thread and installs this context on it.</summary>
    internal void Install()
    {
        m_MainThreadId = Environment.CurrentManagedThreadId;
        if (Current != this) SetSynchronizationContext(this);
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
