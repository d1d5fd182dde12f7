namespace AppFramework.Download;

public sealed class DownloadSuccessEventArgs : DownloadEventArgs
{
    public static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}
