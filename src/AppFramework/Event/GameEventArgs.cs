namespace AppFramework.Event;

/// <summary>Base of the records that travel on the application's event bus (the event manager).</summary>
public abstract class GameEventArgs : BaseEventArgs
{
}
