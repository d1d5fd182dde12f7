using AppFramework;
using AppFramework.Event;
using AppFramework.Runtime;

namespace FrameworkAdditions;

/// <summary>
/// Puts an awaitable class's handlers on the scene's event bus, each once, and takes them off again;
/// the class's own flag says whether they are on.
/// </summary>
internal static class AwaitableEvents
{
    public static void Subscribe(ref bool subscribed, ReadOnlySpan<(int EventId, EventHandler<GameEventArgs> Handler)> handlers)
    {
        if (subscribed) return;
        var eventComponent = EventBus();
        foreach (var (eventId, handler) in handlers) eventComponent.Subscribe(eventId, handler);
        subscribed = true;
    }

    public static void Unsubscribe(ref bool subscribed, ReadOnlySpan<(int EventId, EventHandler<GameEventArgs> Handler)> handlers)
    {
        if (!subscribed) return;
        var eventComponent = EventBus();
        foreach (var (eventId, handler) in handlers) eventComponent.Unsubscribe(eventId, handler);
        subscribed = false;
    }

    private static EventComponent EventBus() =>
        GameEntry.GetComponent<EventComponent>()
        ?? throw new FrameworkException("There is no event component in the scene, so an awaited request can not learn its outcome: its report comes on the event bus.");
}
