namespace AppFramework.Runtime;

/// <summary>More of the download arrived. Fired by the download component, which is the sender.</summary>
public sealed class DownloadUpdateEventArgs : DownloadGameEventArgs
{
    public static readonly int EventId = typeof(DownloadUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static DownloadUpdateEventArgs Create(AppFramework.Download.DownloadUpdateEventArgs e)
    {
        var args = ReferencePool.Acquire<DownloadUpdateEventArgs>();
        args.Fill(e);
        return args;
    }
}
