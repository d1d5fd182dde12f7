namespace AppFramework.Resource;

/// <summary>Every resource of the version list is ready.</summary>
public sealed class ResourceUpdateAllCompleteEventArgs : FrameworkEventArgs
{
    public static ResourceUpdateAllCompleteEventArgs Create() => ReferencePool.Acquire<ResourceUpdateAllCompleteEventArgs>();

    public override void Clear()
    {
    }
}
