namespace AppFramework.Event;

/// <summary>
/// The handlers of one event identifier. Delivery walks an array that is rebuilt only after the
/// subscriptions change, so delivering an event allocates nothing and handlers may subscribe or
/// unsubscribe while it runs: a new handler gets the next event, a removed one gets nothing more.
/// </summary>
internal sealed class EventHandlerList<T> where T : BaseEventArgs
{
    private readonly List<Subscription> m_Subscriptions = new();
    private Subscription[] m_Snapshot = [];
    private bool m_SnapshotIsStale;

    public int Count => m_Subscriptions.Count;

    public bool Contains(EventHandler<T> handler) => IndexOf(handler) >= 0;

    public void Add(EventHandler<T> handler)
    {
        m_Subscriptions.Add(new Subscription(handler));
        m_SnapshotIsStale = true;
    }

    public bool Remove(EventHandler<T> handler)
    {
        int index = IndexOf(handler);
        if (index < 0) return false;
        m_Subscriptions[index].IsActive = false;
        m_Subscriptions.RemoveAt(index);
        m_SnapshotIsStale = true;
        return true;
    }

    public void Deliver(object? sender, T e)
    {
        if (m_SnapshotIsStale)
        {
            m_Snapshot = m_Subscriptions.ToArray();
            m_SnapshotIsStale = false;
        }

        // A delivery nested in a handler may rebuild the field; this loop keeps its own array.
        var snapshot = m_Snapshot;
        foreach (var subscription in snapshot)
            if (subscription.IsActive)
                Invoke(subscription.Handler, sender, e);
    }

    /// <summary>Calls one handler; its failure is logged so that the others still get the event.</summary>
    public static void Invoke(EventHandler<T> handler, object? sender, T e)
    {
        try
        {
            handler(sender, e);
        }
        catch (Exception exception)
        {
            Log.Error("Event handler '{0}' failed on event {1} ({2}): {3}", Describe(handler), e.Id, e.GetType().FullName, exception);
        }
    }

    public static string Describe(EventHandler<T> handler) => $"{handler.Method.DeclaringType?.FullName}.{handler.Method.Name}";

    private int IndexOf(EventHandler<T> handler)
    {
        // Delegate equality: two delegates of the same method on the same target are one handler.
        for (int i = 0; i < m_Subscriptions.Count; i++)
            if (m_Subscriptions[i].Handler.Equals(handler))
                return i;
        return -1;
    }

    private sealed class Subscription(EventHandler<T> handler)
    {
        public EventHandler<T> Handler { get; } = handler;

        public bool IsActive { get; set; } = true;
    }
}
