using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A stored resource failed verification and will be downloaded again. Fired by the resource component.</summary>
public sealed class ResourceVerifyFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceVerifyFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceVerifyFailureEventArgs Create(AppFramework.Resource.ResourceVerifyFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceVerifyFailureEventArgs>();
        args.Name = e.Name;
        return args;
    }

    public override void Clear()
    {
        Name = string.Empty;
    }
}
