using AppFramework.Event;

namespace AppFramework.Network;

/// <summary>
/// A network packet: a pooled record, dispatched by <see cref="BaseEventArgs.Id"/> to the handlers a
/// channel registered for it, and given back to the reference pool once they have run.
/// </summary>
public abstract class Packet : BaseEventArgs
{
}
