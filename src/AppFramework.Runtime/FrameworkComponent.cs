using AppFramework.Event;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// A framework service that sits on a scene object. It registers with <see cref="GameEntry"/> when
/// it wakes, so every framework component of a scene is reachable from the start callbacks on;
/// subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class FrameworkComponent : Behaviour
{
    /// <summary>Execution order of the components that drive managers: after the game's own behaviours.</summary>
    internal const int ManagerExecutionOrder = 1000;

    [NonSerialized] private EventComponent? m_EventComponent;

    protected override void Awake() => GameEntry.RegisterComponent(this);

    protected override void OnDestroy() => GameEntry.UnregisterComponent(this);

    /// <summary>
    /// Fires the record on the event bus, queued, with this component as sender. Without an event
    /// component the record goes back to its pool with an error naming it. The bus is looked up when
    /// first needed, so the order in which components wake does not matter.
    /// </summary>
    protected void FireOnEventBus(GameEventArgs e)
    {
        if ((m_EventComponent ??= GameEntry.GetComponent<EventComponent>()) is { } eventComponent)
        {
            eventComponent.Fire(this, e);
            return;
        }
        Log.Error("{0} of the {1} has no event component to report it on.", e.GetType().Name, GetType().Name);
        ReferencePool.Release(e);
    }
}
