/*
 * Carries the start of one resource download in a pooled object, which Create fills and Clear
 * blanks for its next use.
 */
namespace AppFramework.Resource;

/// <summary>A resource download has started (again, after a failure, with a higher retry count).</summary>
public sealed class ResourceUpdateStartEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public long CurrentLength { get; private set; }
    public long CompressedLength { get; private set; }
    public int RetryCount { get; private set; }

    /// <summary>
    /// The last three arguments are numbers, and an int converts to long silently, so the compiler
    /// does not catch a wrong order.
    /// </summary>
    public static ResourceUpdateStartEventArgs Create(string name, string downloadPath, string downloadUri, long currentLength, long compressedLength, int retryCount)
    {
        var e = ReferencePool.Acquire<ResourceUpdateStartEventArgs>();
        e.Name = name;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.CurrentLength = currentLength;
        e.CompressedLength = compressedLength;
        e.RetryCount = retryCount;
        return e;
    }

    /// <summary>
    /// Resets what Create sets, the retry count included, so a pooled instance keeps no details of
    /// an earlier download.
    /// </summary>
    public override void Clear()
    {
        Name = string.Empty;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        CurrentLength = 0;
        CompressedLength = 0;
        RetryCount = 0;
    }
}
