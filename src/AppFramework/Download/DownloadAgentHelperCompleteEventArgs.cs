/*
 * Carries the final byte count of a finished transfer in a pooled record: Create fills an acquired
 * instance, and Clear zeroes it for reuse.
 */
namespace AppFramework.Download;

/// <summary>The transfer completed with <see cref="Length"/> bytes received.</summary>
public sealed class DownloadAgentHelperCompleteEventArgs : FrameworkEventArgs
{
    public long Length { get; private set; }

    public static DownloadAgentHelperCompleteEventArgs Create(long length)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperCompleteEventArgs>();
        e.Length = length;
        return e;
    }

    public override void Clear() => Length = 0;
}
