using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>
/// The event bus of the scene. Fired records are queued and delivered in the event manager's
/// update (driven by the base component), then go back to the reference pool: handlers copy what
/// they keep.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    private IEventManager m_EventManager = null!;

    /// <summary>Records fired and not yet delivered.</summary>
    public int EventCount => m_EventManager.EventCount;

    protected override void Awake()
    {
        base.Awake();
        m_EventManager = FrameworkEntry.GetModule<IEventManager>();
    }

    /// <summary>The number of handlers subscribed to the identifier.</summary>
    public int Count(int id) => m_EventManager.Count(id);

    public bool Check(int id, EventHandler<GameEventArgs> handler) => m_EventManager.Check(id, handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler) => m_EventManager.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler) => m_EventManager.Unsubscribe(id, handler);

    /// <summary>The handler that gets the records of identifiers without handlers; null for none.</summary>
    public void SetDefaultHandler(EventHandler<GameEventArgs>? handler) => m_EventManager.SetDefaultHandler(handler);

    /// <summary>Queues the record for the next update of the event manager. Safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e) => m_EventManager.Fire(sender, e);

    /// <summary>Delivers the record at once.</summary>
    public void FireNow(object? sender, GameEventArgs e) => m_EventManager.FireNow(sender, e);
}
