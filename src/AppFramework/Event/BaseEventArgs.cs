namespace AppFramework.Event;

/// <summary>
/// A record delivered by an event pool. <see cref="Id"/> picks the handlers; record classes derive it
/// once from their own type, so every record of one class has the same identifier.
/// </summary>
public abstract class BaseEventArgs : FrameworkEventArgs
{
    public abstract int Id { get; }
}
