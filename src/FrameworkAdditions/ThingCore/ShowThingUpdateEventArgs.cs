/*
 * Tells the handlers of one raise how far a thing's asset load has come. Create fills a record
 * from the reference pool with the loader's progress, passed on unchanged, and Clear empties it,
 * so its values hold only until the raise is over.
 */
using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>A loading thing's asset made progress. The record lives for one raise.</summary>
public sealed class ShowThingUpdateEventArgs : FrameworkEventArgs
{
    public string ThingId { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    public static ShowThingUpdateEventArgs Create(string thingId, string thingAssetName, string thingGroupName, float progress, object? userData)
    {
        var args = ReferencePool.Acquire<ShowThingUpdateEventArgs>();
        args.ThingId = thingId;
        args.ThingAssetName = thingAssetName;
        args.ThingGroupName = thingGroupName;
        args.Progress = progress;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        Progress = 0f;
        // Lets go of the caller's object, which a pooled record would otherwise keep alive.
        UserData = null;
    }
}
