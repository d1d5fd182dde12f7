/*
 * Tells handlers why a download failed, adding an error message to the common fields in a pooled
 * record.
 */
namespace AppFramework.Download;

public sealed class DownloadFailureEventArgs : DownloadEventArgs
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadFailureEventArgs>();
        // CurrentLength is 0 for a failure, even if some bytes had arrived.
        e.Fill(serialId, downloadPath, downloadUri, 0, userData);
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
