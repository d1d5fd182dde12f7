using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>Verification of the stored resources has started. Fired by the resource component.</summary>
public sealed class ResourceVerifyStartEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceVerifyStartEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Count { get; private set; }

    public long TotalLength { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceVerifyStartEventArgs Create(AppFramework.Resource.ResourceVerifyStartEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceVerifyStartEventArgs>();
        args.Count = e.Count;
        args.TotalLength = e.TotalLength;
        return args;
    }

    public override void Clear()
    {
        Count = 0;
        TotalLength = 0;
    }
}
