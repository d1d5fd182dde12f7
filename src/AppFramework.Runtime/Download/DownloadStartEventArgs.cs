namespace AppFramework.Runtime;

/// <summary>An agent took the download; <see cref="DownloadGameEventArgs.CurrentLength"/> is where it resumes. Fired by the download component, which is the sender.</summary>
public sealed class DownloadStartEventArgs : DownloadGameEventArgs
{
    public static readonly int EventId = typeof(DownloadStartEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static DownloadStartEventArgs Create(AppFramework.Download.DownloadStartEventArgs e)
    {
        var args = ReferencePool.Acquire<DownloadStartEventArgs>();
        args.Fill(e);
        return args;
    }
}
