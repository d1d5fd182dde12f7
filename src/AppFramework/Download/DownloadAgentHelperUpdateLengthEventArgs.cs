/*
 * Reports in a pooled record how many bytes a transfer gained since the previous report, as an
 * increment that receivers must add up themselves.
 */
namespace AppFramework.Download;

/// <summary>The transfer grew by <see cref="DeltaLength"/> bytes.</summary>
public sealed class DownloadAgentHelperUpdateLengthEventArgs : FrameworkEventArgs
{
    public int DeltaLength { get; private set; }

    public static DownloadAgentHelperUpdateLengthEventArgs Create(int deltaLength)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperUpdateLengthEventArgs>();
        e.DeltaLength = deltaLength;
        return e;
    }

    public override void Clear() => DeltaLength = 0;
}
