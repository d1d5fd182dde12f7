using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A stored resource passed verification. Fired by the resource component.</summary>
public sealed class ResourceVerifySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceVerifySuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    public long Length { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceVerifySuccessEventArgs Create(AppFramework.Resource.ResourceVerifySuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceVerifySuccessEventArgs>();
        args.Name = e.Name;
        args.Length = e.Length;
        return args;
    }

    public override void Clear()
    {
        Name = string.Empty;
        Length = 0;
    }
}
