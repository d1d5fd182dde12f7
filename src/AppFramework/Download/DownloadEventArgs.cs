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
        UserData = null;
    }
}

public sealed class DownloadStartEventArgs : DownloadEventArgs
{
    public static DownloadStartEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadStartEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}

public sealed class DownloadUpdateEventArgs : DownloadEventArgs
{
    public static DownloadUpdateEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadUpdateEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}

public sealed class DownloadSuccessEventArgs : DownloadEventArgs
{
    public static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        return e;
    }
}

public sealed class DownloadFailureEventArgs : DownloadEventArgs
{
    public string ErrorMessage { get; private set; } = string.Empty;

    public static DownloadFailureEventArgs Create(int serialId, string downloadPath, string downloadUri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadFailureEventArgs>();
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
