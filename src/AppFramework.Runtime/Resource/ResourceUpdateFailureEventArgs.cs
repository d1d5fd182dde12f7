using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A resource download failed; it is tried again while the retry count is below the total. Fired by the resource component.</summary>
public sealed class ResourceUpdateFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    public int RetryCount { get; private set; }

    public int TotalRetryCount { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceUpdateFailureEventArgs Create(AppFramework.Resource.ResourceUpdateFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceUpdateFailureEventArgs>();
        args.Name = e.Name;
        args.DownloadUri = e.DownloadUri;
        args.RetryCount = e.RetryCount;
        args.TotalRetryCount = e.TotalRetryCount;
        args.ErrorMessage = e.ErrorMessage;
        return args;
    }

    public override void Clear()
    {
        Name = string.Empty;
        DownloadUri = string.Empty;
        RetryCount = 0;
        TotalRetryCount = 0;
        ErrorMessage = string.Empty;
    }
}
