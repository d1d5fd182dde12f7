/*
 * Carries the download progress of one resource in a pooled object: Create acquires an instance
 * and fills it, and Clear puts it back to its blank state.
 */
namespace AppFramework.Resource;

/// <summary>More of a resource has arrived; the lengths count compressed bytes.</summary>
public sealed class ResourceUpdateChangedEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public long CurrentLength { get; private set; }
    public long CompressedLength { get; private set; }

    /// <summary>
    /// Instances are reused, so a new property must be set here and reset in Clear, or it could
    /// show a value from an earlier event.
    /// </summary>
    public static ResourceUpdateChangedEventArgs Create(string name, string downloadPath, string downloadUri, long currentLength, long compressedLength)
    {
        var e = ReferencePool.Acquire<ResourceUpdateChangedEventArgs>();
        e.Name = name;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.CurrentLength = currentLength;
        e.CompressedLength = compressedLength;
        return e;
    }

    public override void Clear()
    {
        Name = string.Empty;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        CurrentLength = 0;
        CompressedLength = 0;
    }
}
