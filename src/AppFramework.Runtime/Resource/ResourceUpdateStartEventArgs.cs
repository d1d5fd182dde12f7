/*
 * Announces the start of a download attempt on the event bus, as a pooled copy of the manager's
 * own record. Create fills the instance and Clear returns it to its blank state.
 */
using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>A resource download has started, or started again after a failure. Fired by the resource component.</summary>
public sealed class ResourceUpdateStartEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ResourceUpdateStartEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    public string DownloadPath { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    public long CurrentLength { get; private set; }

    public long CompressedLength { get; private set; }

    public int RetryCount { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceUpdateStartEventArgs Create(AppFramework.Resource.ResourceUpdateStartEventArgs e)
    {
        // A pooled instance may have been used before, so each property is assigned; a property
        // added to this class needs a line both here and in Clear.
        var args = ReferencePool.Acquire<ResourceUpdateStartEventArgs>();
        args.Name = e.Name;
        args.DownloadPath = e.DownloadPath;
        args.DownloadUri = e.DownloadUri;
        args.CurrentLength = e.CurrentLength;
        args.CompressedLength = e.CompressedLength;
        args.RetryCount = e.RetryCount;
        return args;
    }

    /// <summary>
    /// The values last only until this runs, so a listener should copy what it needs later.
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
