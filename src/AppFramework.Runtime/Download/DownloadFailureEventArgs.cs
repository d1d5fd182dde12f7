namespace AppFramework.Runtime;

/// <summary>The download failed; its partial file stays unless the failure asked to delete it. Fired by the download component, which is the sender.</summary>
public sealed class DownloadFailureEventArgs : DownloadGameEventArgs
{
    public static readonly int EventId = typeof(DownloadFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static DownloadFailureEventArgs Create(AppFramework.Download.DownloadFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<DownloadFailureEventArgs>();
        args.Fill(e);
        args.ErrorMessage = e.ErrorMessage;
        return args;
    }

    public override void Clear()
    {
        base.Clear();
        ErrorMessage = string.Empty;
    }
}
