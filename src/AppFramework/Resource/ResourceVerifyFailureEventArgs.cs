namespace AppFramework.Resource;

/// <summary>A stored resource is missing or differs from its list; it has left the local list.</summary>
public sealed class ResourceVerifyFailureEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;

    public static ResourceVerifyFailureEventArgs Create(string name)
    {
        var e = ReferencePool.Acquire<ResourceVerifyFailureEventArgs>();
        e.Name = name;
        return e;
    }

    public override void Clear()
    {
        Name = string.Empty;
    }
}
