namespace AppFramework.Runtime;

/// <summary>The download is complete and in place. Fired by the download component, which is the sender.</summary>
public sealed class DownloadSuccessEventArgs : DownloadGameEventArgs
{
    public static readonly int EventId = typeof(DownloadSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static DownloadSuccessEventArgs Create(AppFramework.Download.DownloadSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<DownloadSuccessEventArgs>();
        args.Fill(e);
        return args;
    }
}
