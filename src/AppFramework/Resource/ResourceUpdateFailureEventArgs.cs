/*
 * Carries the failure of one resource download in a pooled object, which Create fills and Clear
 * blanks for its next use.
 */
namespace AppFramework.Resource;

/// <summary>A resource download failed; it is tried again while the retry count is below the total.</summary>
public sealed class ResourceUpdateFailureEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public int RetryCount { get; private set; }
    public int TotalRetryCount { get; private set; }
    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>
    /// The two counts are adjacent integers, so swapped arguments would still compile; neither is
    /// checked here.
    /// </summary>
    public static ResourceUpdateFailureEventArgs Create(string name, string downloadUri, int retryCount, int totalRetryCount, string errorMessage)
    {
        var e = ReferencePool.Acquire<ResourceUpdateFailureEventArgs>();
        e.Name = name;
        e.DownloadUri = downloadUri;
        e.RetryCount = retryCount;
        e.TotalRetryCount = totalRetryCount;
        e.ErrorMessage = errorMessage;
        return e;
    }

    /// <summary>
    /// Strings go back to empty, not null, as the properties are declared non-nullable.
    /// </summary>
    public override void Clear()
    {
        Name = string.Empty;
        DownloadUri = string.Empty;
        RetryCount = 0;
        TotalRetryCount = 0;
        ErrorMessage = string.Empty;
    }
}
