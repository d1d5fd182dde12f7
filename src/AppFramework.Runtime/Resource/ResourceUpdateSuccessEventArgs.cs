/*
 * Reports one finished resource download on the event bus through a pooled record, which Create
 * fills from the manager's record and Clear blanks for reuse.
 */
using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A resource was downloaded, verified and put in place. Fired by the resource component.</summary>
public sealed class ResourceUpdateSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateSuccessEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    public string DownloadPath { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    /// <summary>
    /// Copied separately from CompressedLength, so a listener can compare the two sizes of the
    /// resource.
    /// </summary>
    public long Length { get; private set; }

    public long CompressedLength { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceUpdateSuccessEventArgs Create(AppFramework.Resource.ResourceUpdateSuccessEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceUpdateSuccessEventArgs>();
        args.Name = e.Name;
        args.DownloadPath = e.DownloadPath;
        args.DownloadUri = e.DownloadUri;
        args.Length = e.Length;
        args.CompressedLength = e.CompressedLength;
        return args;
    }

    /// <summary>
    /// Strings go back to empty and not to null, matching the initial values, so the non-nullable
    /// properties hold in a reused instance too.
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
