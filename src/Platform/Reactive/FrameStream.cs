using Stagecraft;

namespace Platform.Reactive;

/// <summary>
/// Observers of the engine frames. The list is replaced on subscribe and unsubscribe, never
/// changed in place, so a frame goes out without allocating and without minding observers that
/// come or go while it is delivered. An observer that throws is logged; the others still get the frame.
/// </summary>
internal sealed class FrameStream : IObservable<long>
{
    private readonly object m_Gate = new();
    private Subscription[] m_Subscriptions = [];

    public IDisposable Subscribe(IObserver<long> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var subscription = new Subscription(this, observer);
        lock (m_Gate) m_Subscriptions = [.. m_Subscriptions, subscription];
        return subscription;
    }

    public void Emit(long frame)
    {
        var subscriptions = Volatile.Read(ref m_Subscriptions);
        for (int i = 0; i < subscriptions.Length; i++)
        {
            var subscription = subscriptions[i];
            if (subscription.IsDisposed) continue;
            try
            {
                subscription.Observer.OnNext(frame);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    private void Remove(Subscription subscription)
    {
        lock (m_Gate)
        {
            int index = Array.IndexOf(m_Subscriptions, subscription);
            if (index >= 0) m_Subscriptions = [.. m_Subscriptions[..index], .. m_Subscriptions[(index + 1)..]];
        }
    }

    private sealed class Subscription(FrameStream stream, IObserver<long> observer) : IDisposable
    {
        private int m_Disposed;

        public IObserver<long> Observer { get; } = observer;

        public bool IsDisposed => Volatile.Read(ref m_Disposed) != 0;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_Disposed, 1) == 0) stream.Remove(this);
        }
    }
}
