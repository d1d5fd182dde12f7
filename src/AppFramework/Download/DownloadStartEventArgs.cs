/*
 * Announces that an agent has taken a download; DownloadManager passes the agent's current length,
 * and Clear is inherited unchanged.
 */
namespace AppFramework.Download;

public sealed class DownloadStartEventArgs : DownloadEventArgs
{
    public static DownloadStartEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadStartEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}
