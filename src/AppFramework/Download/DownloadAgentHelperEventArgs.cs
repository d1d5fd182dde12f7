/*
 * Holds the pooled records through which a download helper reports a transfer: bytes received,
 * growth in length, completion and failure. Each static Create acquires an instance from
 * ReferencePool and sets its fields through private setters, so handlers can only read them. Each
 * Clear puts the fields back to their initial values, so a reused record carries nothing over from
 * an earlier transfer.
 */
namespace AppFramework.Download;

/// <summary>A fragment of the body: valid only while the handlers run.</summary>
public sealed class DownloadAgentHelperUpdateBytesEventArgs : FrameworkEventArgs
{
    public byte[] Bytes { get; private set; } = [];
    public int Offset { get; private set; }
    public int Length { get; private set; }

    public static DownloadAgentHelperUpdateBytesEventArgs Create(byte[] bytes, int offset, int length)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperUpdateBytesEventArgs>();
        // Keeps a reference to the caller's array, not a copy; with offset 4 and length 10, the
        // fragment is Bytes[4] to Bytes[13].
        e.Bytes = bytes;
        e.Offset = offset;
        e.Length = length;
        return e;
    }

    public override void Clear()
    {
        // Lets go of the buffer, so an idle pooled record does not keep it alive.
        Bytes = [];
        Offset = 0;
        Length = 0;
    }
}

/// <summary>The transfer grew by <see cref="DeltaLength"/> bytes.</summary>
public sealed class DownloadAgentHelperUpdateLengthEventArgs : FrameworkEventArgs
{
    /// <summary>
    /// An increment, not a running total: reports of 100 and then 50 mean 150 bytes.
    /// </summary>
    public int DeltaLength { get; private set; }

    public static DownloadAgentHelperUpdateLengthEventArgs Create(int deltaLength)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperUpdateLengthEventArgs>();
        e.DeltaLength = deltaLength;
        return e;
    }

    public override void Clear() => DeltaLength = 0;
}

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

/// <summary>The transfer failed; with <see cref="DeleteDownloading"/> the partial file must go before a retry.</summary>
public sealed class DownloadAgentHelperErrorEventArgs : FrameworkEventArgs
{
    public bool DeleteDownloading { get; private set; }
    public string ErrorMessage { get; private set; } = string.Empty;

    public static DownloadAgentHelperErrorEventArgs Create(bool deleteDownloading, string errorMessage)
    {
        var e = ReferencePool.Acquire<DownloadAgentHelperErrorEventArgs>();
        e.DeleteDownloading = deleteDownloading;
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        DeleteDownloading = false;
        ErrorMessage = string.Empty;
    }
}
