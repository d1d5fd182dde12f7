using AppFramework;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// What the thing component adds to a show: the logic type to put on the thing and the caller's own
/// user data. It travels through the thing manager as the show's user data; the thing unwraps it
/// for its logic, and the success or failure record unwraps it for the event bus and gives it back.
/// </summary>
public sealed class ShowThingInfo : IReference
{
    public Type? ThingLogicType { get; private set; }

    public object? UserData { get; private set; }

    public static ShowThingInfo Create(Type thingLogicType, object? userData)
    {
        var info = ReferencePool.Acquire<ShowThingInfo>();
        info.ThingLogicType = thingLogicType;
        info.UserData = userData;
        return info;
    }

    /// <summary>The show's info, which only a show made through the thing component has.</summary>
    internal static ShowThingInfo Of(object? userData) =>
        (ShowThingInfo)(userData ?? throw new ArgumentNullException(nameof(userData), "The show has no show thing info: it was not made through the thing component."));

    public void Clear()
    {
        ThingLogicType = null;
        UserData = null;
    }
}
