/*
 * Carries a loading thing's dependency count to the handlers of one raise. The load's dependency
 * callback fills it through Create, which takes an instance from the reference pool, and Clear
 * puts back empty values so that a reused instance shows nothing of its last raise. A handler that
 * needs the values later has to copy them out.
 */
using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>A dependency of a loading thing's asset has loaded. The record lives for one raise.</summary>
public sealed class ShowThingDependencyAssetEventArgs : FrameworkEventArgs
{
    /// <summary>
    /// Can name a thing that was hidden while its asset loads, as the dependency callback raises
    /// without checking for that.
    /// </summary>
    public string ThingId { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    public string DependencyAssetName { get; private set; } = string.Empty;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    public static ShowThingDependencyAssetEventArgs Create(string thingId, string thingAssetName, string thingGroupName, string dependencyAssetName,
        int loadedCount, int totalCount, object? userData)
    {
        var args = ReferencePool.Acquire<ShowThingDependencyAssetEventArgs>();
        args.ThingId = thingId;
        args.ThingAssetName = thingAssetName;
        args.ThingGroupName = thingGroupName;
        args.DependencyAssetName = dependencyAssetName;
        args.LoadedCount = loadedCount;
        args.TotalCount = totalCount;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = 0;
        TotalCount = 0;
        UserData = null;
    }
}
