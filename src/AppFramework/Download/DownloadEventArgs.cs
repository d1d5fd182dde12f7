/*
 * Gives the download events their common fields, which derived records set through Fill after
 * acquiring an instance from the pool. A derived class with fields of its own extends Clear and
 * calls the base version.
 */
namespace AppFramework.Download;

/// <summary>What every download event tells: which download, where to and how far it got.</summary>
public abstract class DownloadEventArgs : FrameworkEventArgs
{
    public int SerialId { get; private set; }
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public long CurrentLength { get; private set; }
    public object? UserData { get; private set; }

    protected void Fill(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        SerialId = serialId;
        DownloadPath = downloadPath;
        DownloadUri = downloadUri;
        CurrentLength = currentLength;
        UserData = userData;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        CurrentLength = 0;
        // Drops the caller's object, so a pooled record does not keep it alive.
        UserData = null;
    }
}
