using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>The download fields the event-bus records copy from the download manager's records.</summary>
public abstract class DownloadGameEventArgs : GameEventArgs
{
    public int SerialId { get; private set; }
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>Bytes of the file so far; its final length in a success.</summary>
    public long CurrentLength { get; private set; }

    public object? UserData { get; private set; }

    protected void Fill(AppFramework.Download.DownloadEventArgs e)
    {
        SerialId = e.SerialId;
        DownloadPath = e.DownloadPath;
        DownloadUri = e.DownloadUri;
        CurrentLength = e.CurrentLength;
        UserData = e.UserData;
    }

    public override void Clear()
    {
        SerialId = 0;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        CurrentLength = 0;
        UserData = null;
    }
}
