using System.Collections.Concurrent;

namespace AppFramework.Event;

/// <summary>
/// Delivers event records to the handlers subscribed to their <see cref="BaseEventArgs.Id"/> and
/// gives each record back to the reference pool afterwards, so handlers copy what they keep.
/// <see cref="Fire"/> may be called from any thread; everything else belongs to the thread that
/// runs <see cref="Update"/>.
/// </summary>
public sealed class EventPool<T> where T : BaseEventArgs
{
    private readonly Dictionary<int, EventHandlerList<T>> m_HandlerLists = new();
    // Lock-free, so firing from another thread never makes the main thread wait.
    private readonly ConcurrentQueue<QueuedEvent> m_QueuedEvents = new();
    private EventHandler<T>? m_DefaultHandler;

    /// <summary>Records fired and not yet delivered.</summary>
    public int EventCount => m_QueuedEvents.Count;

    /// <summary>
    /// Delivers the records that were queued when the update began; records fired meanwhile wait for
    /// the next update, so a handler that fires again cannot keep one update running forever.
    /// </summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        int count = m_QueuedEvents.Count;
        // A handler may have cleared the queue.
        for (int i = 0; i < count && m_QueuedEvents.TryDequeue(out var queued); i++) HandleEvent(queued.Sender, queued.EventArgs);
    }

    /// <summary>Gives the queued records back undelivered and forgets every handler.</summary>
    public void Shutdown()
    {
        Clear();
        m_HandlerLists.Clear();
        m_DefaultHandler = null;
    }

    /// <summary>Gives the queued records back to the reference pool undelivered.</summary>
    public void Clear()
    {
        while (m_QueuedEvents.TryDequeue(out var queued)) ReferencePool.Release(queued.EventArgs);
    }

    /// <summary>The number of handlers subscribed to the identifier.</summary>
    public int Count(int id) => m_HandlerLists.TryGetValue(id, out var handlers) ? handlers.Count : 0;

    public bool Check(int id, EventHandler<T> handler)
    {
        CheckHandler(handler);
        return m_HandlerLists.TryGetValue(id, out var handlers) && handlers.Contains(handler);
    }

    public void Subscribe(int id, EventHandler<T> handler)
    {
        CheckHandler(handler);
        if (!m_HandlerLists.TryGetValue(id, out var handlers))
        {
            handlers = new EventHandlerList<T>();
            m_HandlerLists.Add(id, handlers);
        }
        else if (handlers.Contains(handler))
        {
            throw new FrameworkException($"Event {id} already has the handler '{EventHandlerList<T>.Describe(handler)}'.");
        }
        handlers.Add(handler);
    }

    /// <summary>Removes the handler equal to <paramref name="handler"/> (same method, same target).</summary>
    public void Unsubscribe(int id, EventHandler<T> handler)
    {
        CheckHandler(handler);
        if (!m_HandlerLists.TryGetValue(id, out var handlers) || !handlers.Remove(handler))
            throw new FrameworkException($"Event {id} has no handler '{EventHandlerList<T>.Describe(handler)}' to unsubscribe.");
    }

    /// <summary>The handler that gets the records of identifiers without handlers; null for none.</summary>
    public void SetDefaultHandler(EventHandler<T>? handler) => m_DefaultHandler = handler;

    /// <summary>Queues the record for the next update. Safe from any thread.</summary>
    public void Fire(object? sender, T e)
    {
        CheckEvent(e);
        m_QueuedEvents.Enqueue(new QueuedEvent(sender, e));
    }

    /// <summary>Delivers the record at once, then gives it back to the reference pool.</summary>
    public void FireNow(object? sender, T e)
    {
        CheckEvent(e);
        HandleEvent(sender, e);
    }

    private void HandleEvent(object? sender, T e)
    {
        if (m_HandlerLists.TryGetValue(e.Id, out var handlers) && handlers.Count > 0) handlers.Deliver(sender, e);
        else if (m_DefaultHandler is { } defaultHandler) EventHandlerList<T>.Invoke(defaultHandler, sender, e);
        ReferencePool.Release(e);
    }

    private static void CheckHandler(EventHandler<T> handler)
    {
        if (handler is null) throw new FrameworkException("Event handler is invalid.");
    }

    private static void CheckEvent(T e)
    {
        if (e is null) throw new FrameworkException("Event is invalid.");
    }

    private readonly record struct QueuedEvent(object? Sender, T EventArgs);
}
