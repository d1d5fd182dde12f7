using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>Every resource of the version list is ready. Fired by the resource component.</summary>
public sealed class ResourceUpdateAllCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateAllCompleteEventArgs).GetHashCode();

    public override int Id => EventId;

    public static ResourceUpdateAllCompleteEventArgs Create() => ReferencePool.Acquire<ResourceUpdateAllCompleteEventArgs>();

    public override void Clear()
    {
    }
}
