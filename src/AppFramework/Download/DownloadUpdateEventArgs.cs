/*
 * Reports progress of a running download; CurrentLength is the agent's length so far, not the size
 * of the latest step.
 */
namespace AppFramework.Download;

public sealed class DownloadUpdateEventArgs : DownloadEventArgs
{
    public static DownloadUpdateEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadUpdateEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}
