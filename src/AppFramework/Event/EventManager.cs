/*
 * Makes one event pool available as a framework module: the pool holds the handlers and the queue,
 * and the module adds its place in the update order.
 */
namespace AppFramework.Event;

internal sealed class EventManager : FrameworkModule, IEventManager
{
    private readonly EventPool<GameEventArgs> m_EventPool = new();

    /// <summary>Early in the frame, so the managers that follow see what the events changed.</summary>
    public override int Priority => 100;

    public int EventCount => m_EventPool.EventCount;

    public override void Update(float elapseSeconds, float realElapseSeconds) => m_EventPool.Update(elapseSeconds, realElapseSeconds);

    public override void Shutdown() => m_EventPool.Shutdown();

    public int Count(int id) => m_EventPool.Count(id);

    public bool Check(int id, EventHandler<GameEventArgs> handler) => m_EventPool.Check(id, handler);

    /// <summary>
    /// Throws when an equal handler, meaning same method and same target, is already subscribed to
    /// the id.
    /// </summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler) => m_EventPool.Subscribe(id, handler);

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler) => m_EventPool.Unsubscribe(id, handler);

    public void SetDefaultHandler(EventHandler<GameEventArgs>? handler) => m_EventPool.SetDefaultHandler(handler);

    /// <summary>
    /// Only queues the record, so handlers run in a later Update; FireNow runs them before it
    /// returns.
    /// </summary>
    public void Fire(object? sender, GameEventArgs e) => m_EventPool.Fire(sender, e);

    public void FireNow(object? sender, GameEventArgs e) => m_EventPool.FireNow(sender, e);
}
