namespace Platform.Reactive;

/// <summary>Streams of the engine loop.</summary>
public static class EngineObservable
{
    private static readonly EveryUpdateSource s_EveryUpdate = new();

    /// <summary>
    /// Emits the frame count once in every frame of the engine loop, early in its update phase,
    /// on the main thread. It never completes. A subscription made during a frame's updates sees
    /// its first frame in the next frame.
    /// </summary>
    public static IObservable<long> EveryUpdate() => s_EveryUpdate;

    // Subscribes in the world current at subscription time, not at the time the stream was asked for.
    private sealed class EveryUpdateSource : IObservable<long>
    {
        public IDisposable Subscribe(IObserver<long> observer) => LoopHub.Current.Frames.Subscribe(observer);
    }
}
