using AppFramework;
using AppFramework.Event;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>A thing was not shown. Fired on the event bus by the thing component, which is the sender.</summary>
public sealed class ShowThingFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowThingFailureEventArgs).GetHashCode();

    public override int Id => EventId;

    public string ThingId { get; private set; } = string.Empty;

    public Type? ThingLogicType { get; private set; }

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info goes back to its pool.</summary>
    public static ShowThingFailureEventArgs Create(ThingCore.ShowThingFailureEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var info = ShowThingInfo.Of(e.UserData);
        var args = ReferencePool.Acquire<ShowThingFailureEventArgs>();
        args.ThingId = e.ThingId;
        args.ThingLogicType = info.ThingLogicType;
        args.ThingAssetName = e.ThingAssetName;
        args.ThingGroupName = e.ThingGroupName;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = info.UserData;
        ReferencePool.Release(info);
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingLogicType = null;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
