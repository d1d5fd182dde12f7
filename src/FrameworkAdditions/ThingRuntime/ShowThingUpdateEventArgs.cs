using AppFramework;
using AppFramework.Event;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>A loading thing's asset made progress. Fired on the event bus by the thing component, which is the sender.</summary>
public sealed class ShowThingUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowThingUpdateEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ThingId { get; private set; } = string.Empty;

    public Type? ThingLogicType { get; private set; }

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info stays in use.</summary>
    public static ShowThingUpdateEventArgs Create(ThingCore.ShowThingUpdateEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var info = ShowThingInfo.Of(e.UserData);
        var args = ReferencePool.Acquire<ShowThingUpdateEventArgs>();
        args.ThingId = e.ThingId;
        args.ThingLogicType = info.ThingLogicType;
        args.ThingAssetName = e.ThingAssetName;
        args.ThingGroupName = e.ThingGroupName;
        args.Progress = e.Progress;
        args.UserData = info.UserData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingLogicType = null;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        Progress = 0f;
        UserData = null;
    }
}
