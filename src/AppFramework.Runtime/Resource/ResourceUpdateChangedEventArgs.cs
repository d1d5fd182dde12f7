/*
 * Carries one progress report of a resource download to the event bus. Create takes an instance
 * from the pool and copies the manager's values into it, and Clear empties it again; the private
 * setters keep other types from changing it.
 */
using AppFramework.Event;

namespace AppFramework.Runtime;

/// <summary>More of a resource has arrived. Fired by the resource component.</summary>
public sealed class ResourceUpdateChangedEventArgs : GameEventArgs
{
    /// <summary>
    /// Shared by all instances and taken from the type's hash code, so it should not be saved or
    /// compared between runs.
    /// </summary>
    public static readonly int EventId = typeof(ResourceUpdateChangedEventArgs).GetHashCode();

    public override int Id => EventId;

    public string Name { get; private set; } = string.Empty;

    public string DownloadPath { get; private set; } = string.Empty;

    public string DownloadUri { get; private set; } = string.Empty;

    public long CurrentLength { get; private set; }

    public long CompressedLength { get; private set; }

    /// <summary>A pooled record with the values of the manager's record.</summary>
    public static ResourceUpdateChangedEventArgs Create(AppFramework.Resource.ResourceUpdateChangedEventArgs e)
    {
        var args = ReferencePool.Acquire<ResourceUpdateChangedEventArgs>();
        args.Name = e.Name;
        args.DownloadPath = e.DownloadPath;
        args.DownloadUri = e.DownloadUri;
        args.CurrentLength = e.CurrentLength;
        args.CompressedLength = e.CompressedLength;
        return args;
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
