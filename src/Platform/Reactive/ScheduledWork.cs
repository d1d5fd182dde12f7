using System.Reactive.Concurrency;
using System.Reactive.Disposables;

namespace Platform.Reactive;

/// <summary>An action waiting in the timer queue. Disposing it cancels it, or, once it ran, disposes what it returned.</summary>
internal abstract class ScheduledWork : IDisposable
{
    private readonly SingleAssignmentDisposable m_Result = new();

    public bool IsCancelled => m_Result.IsDisposed;

    public void Dispose() => m_Result.Dispose();

    public void Run(IScheduler scheduler)
    {
        if (m_Result.IsDisposed) return;
        m_Result.Disposable = Invoke(scheduler) ?? Disposable.Empty;
    }

    protected abstract IDisposable? Invoke(IScheduler scheduler);
}

internal sealed class ScheduledWork<TState>(TState state, Func<IScheduler, TState, IDisposable> action) : ScheduledWork
{
    protected override IDisposable? Invoke(IScheduler scheduler) => action(scheduler, state);
}
