/*
 * Carries the result of one finished resource download in a pooled object, which Create fills and
 * Clear blanks for its next use.
 */
namespace AppFramework.Resource;

/// <summary>A resource was downloaded, matched its list and is in place in the read-write folder.</summary>
public sealed class ResourceUpdateSuccessEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;
    public string DownloadPath { get; private set; } = string.Empty;
    public string DownloadUri { get; private set; } = string.Empty;
    public long Length { get; private set; }
    public long CompressedLength { get; private set; }

    /// <summary>
    /// Both lengths are long and adjacent: the plain length comes first, the compressed one second,
    /// and a swap would compile unnoticed.
    /// </summary>
    public static ResourceUpdateSuccessEventArgs Create(string name, string downloadPath, string downloadUri, long length, long compressedLength)
    {
        var e = ReferencePool.Acquire<ResourceUpdateSuccessEventArgs>();
        e.Name = name;
        e.DownloadPath = downloadPath;
        e.DownloadUri = downloadUri;
        e.Length = length;
        e.CompressedLength = compressedLength;
        return e;
    }

    /// <summary>
    /// Also drops the references to the strings, so a waiting instance does not keep them alive.
    /// </summary>
    public override void Clear()
    {
        Name = string.Empty;
        DownloadPath = string.Empty;
        DownloadUri = string.Empty;
        Length = 0;
        CompressedLength = 0;
    }
}
