/*
 * Carries the count and total length of a verification in a pooled object: Create acquires and
 * fills it, and Clear zeroes both so a reused instance starts without old numbers.
 */
namespace AppFramework.Resource;

/// <summary>Verification of the resources in the read-write folder has started.</summary>
public sealed class ResourceVerifyStartEventArgs : FrameworkEventArgs
{
    public int Count { get; private set; }
    public long TotalLength { get; private set; }

    public static ResourceVerifyStartEventArgs Create(int count, long totalLength)
    {
        var e = ReferencePool.Acquire<ResourceVerifyStartEventArgs>();
        e.Count = count;
        e.TotalLength = totalLength;
        return e;
    }

    public override void Clear()
    {
        Count = 0;
        TotalLength = 0;
    }
}
