namespace AppFramework.Download;

public sealed class DownloadSuccessEventArgs : DownloadEventArgs
{
    /// <summary>
    /// CRC-32 of the whole file (the signed reading the version lists store), hashed as it was
    /// written; null when the download resumed a partial file, whose earlier bytes it did not see.
    /// </summary>
    public int? HashCode { get; private set; }

    public static DownloadSuccessEventArgs Create(int serialId, string downloadPath, string downloadUri, long currentLength, int? hashCode, object? userData)
    {
        var e = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        e.Fill(serialId, downloadPath, downloadUri, currentLength, userData);
        e.HashCode = hashCode;
        return e;
    }

    public override void Clear()
    {
        base.Clear();
        HashCode = null;
    }
}
