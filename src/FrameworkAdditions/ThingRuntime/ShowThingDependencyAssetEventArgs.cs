using AppFramework;
using AppFramework.Event;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>A dependency of a loading thing's asset has loaded. Fired on the event bus by the thing component, which is the sender.</summary>
public sealed class ShowThingDependencyAssetEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowThingDependencyAssetEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ThingId { get; private set; } = string.Empty;

    public Type? ThingLogicType { get; private set; }

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    public string DependencyAssetName { get; private set; } = string.Empty;

    public int LoadedCount { get; private set; }

    public int TotalCount { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info stays in use.</summary>
    public static ShowThingDependencyAssetEventArgs Create(ThingCore.ShowThingDependencyAssetEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var info = ShowThingInfo.Of(e.UserData);
        var args = ReferencePool.Acquire<ShowThingDependencyAssetEventArgs>();
        args.ThingId = e.ThingId;
        args.ThingLogicType = info.ThingLogicType;
        args.ThingAssetName = e.ThingAssetName;
        args.ThingGroupName = e.ThingGroupName;
        args.DependencyAssetName = e.DependencyAssetName;
        args.LoadedCount = e.LoadedCount;
        args.TotalCount = e.TotalCount;
        args.UserData = info.UserData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingLogicType = null;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        DependencyAssetName = string.Empty;
        LoadedCount = 0;
        TotalCount = 0;
        UserData = null;
    }
}
