namespace AppFramework.Download;

/// <summary>A fragment of the body: valid only while the handlers run, which may be off the main thread.</summary>
public sealed class DownloadAgentHelperUpdateBytesEventArgs : FrameworkEventArgs
{
    public byte[] Bytes { get; private set; } = [];
    public int Offset { get; private set; }
    public int Length { get; private set; }

    public static DownloadAgentHelperUpdateBytesEventArgs Create(byte[] bytes, int offset, int length)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperUpdateBytesEventArgs>();
        // The array is shared, not copied, so only Length bytes starting at Offset belong to this
        // fragment.
        e.Bytes = bytes;
        e.Offset = offset;
        e.Length = length;
        return e;
    }

    public override void Clear()
    {
        Bytes = [];
        Offset = 0;
        Length = 0;
    }
}
