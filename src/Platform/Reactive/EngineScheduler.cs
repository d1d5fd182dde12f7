using System.Reactive.Concurrency;

namespace Platform.Reactive;

/// <summary>
/// A scheduler on the engine clock: <see cref="Now"/> follows stepped, unscaled time, and every
/// action runs on the main thread from the engine loop, early in the update phase of the first
/// frame whose time has reached the action's due time (an action due at once runs in this frame's
/// update phase if it has not begun yet, else in the next frame's). Time-based operators such as
/// Throttle or Delay given this scheduler therefore follow <c>World.Step</c> in tests.
/// </summary>
public sealed class EngineScheduler : IScheduler, IStopwatchProvider, IServiceProvider
{
    private EngineScheduler()
    {
    }

    public static EngineScheduler MainThread { get; } = new();

    public DateTimeOffset Now => LoopHub.Current.Origin + TimeSpan.FromTicks(LoopHub.NowTicks);

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var hub = LoopHub.Current;
        long now = LoopHub.NowTicks;
        long wait = Math.Max(0L, dueTime.Ticks);
        long due = wait > long.MaxValue - now ? long.MaxValue : now + wait;
        return hub.Timers.Add(due, new ScheduledWork<TState>(state, action));
    }

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, dueTime - Now, action);

    /// <summary>A stopwatch on stepped time, which operators that measure elapsed time (Delay, Interval) ask for.</summary>
    public IStopwatch StartStopwatch() => new SteppedStopwatch(LoopHub.NowTicks);

    // Rx finds the stopwatch through the service provider, not through a cast.
    object? IServiceProvider.GetService(Type serviceType) => serviceType == typeof(IStopwatchProvider) ? this : null;

    private sealed class SteppedStopwatch(long startTicks) : IStopwatch
    {
        // A new world starts its time again at 0; a stopwatch from the old one then reads 0, not a negative span.
        public TimeSpan Elapsed => TimeSpan.FromTicks(Math.Max(0L, LoopHub.NowTicks - startTicks));
    }
}
