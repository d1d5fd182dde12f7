using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>A thing was not shown. The record lives for one raise.</summary>
public sealed class ShowThingFailureEventArgs : FrameworkEventArgs
{
    public string ThingId { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public string ThingGroupName { get; private set; } = string.Empty;

    public string ErrorMessage { get; private set; } = string.Empty;

    /// <summary>The user data the caller gave the show; none when the show was reported as a success before it failed.</summary>
    public object? UserData { get; private set; }

    public static ShowThingFailureEventArgs Create(string thingId, string thingAssetName, string thingGroupName, string errorMessage, object? userData)
    {
        var args = ReferencePool.Acquire<ShowThingFailureEventArgs>();
        args.ThingId = thingId;
        args.ThingAssetName = thingAssetName;
        args.ThingGroupName = thingGroupName;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingAssetName = string.Empty;
        ThingGroupName = string.Empty;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
