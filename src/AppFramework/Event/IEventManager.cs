namespace AppFramework.Event;

/// <summary>The application's event bus: game event records delivered by identifier, once per frame.</summary>
public interface IEventManager
{
    /// <summary>Records fired and not yet delivered.</summary>
    int EventCount { get; }

    /// <summary>The number of handlers subscribed to the identifier.</summary>
    int Count(int id);

    bool Check(int id, EventHandler<GameEventArgs> handler);

    void Subscribe(int id, EventHandler<GameEventArgs> handler);

    /// <summary>Removes the handler equal to <paramref name="handler"/> (same method, same target).</summary>
    void Unsubscribe(int id, EventHandler<GameEventArgs> handler);

    /// <summary>The handler that gets the records of identifiers without handlers; null for none.</summary>
    void SetDefaultHandler(EventHandler<GameEventArgs>? handler);

    /// <summary>Queues the record; it is delivered in the next update. Safe from any thread.</summary>
    void Fire(object? sender, GameEventArgs e);

    /// <summary>Delivers the record at once.</summary>
    void FireNow(object? sender, GameEventArgs e);
}
