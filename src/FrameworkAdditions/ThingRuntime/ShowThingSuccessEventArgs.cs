using AppFramework;
using AppFramework.Event;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>A thing was shown. Fired on the event bus by the thing component, which is the sender.</summary>
public sealed class ShowThingSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShowThingSuccessEventArgs).GetHashCode();

    private Thing? m_Thing;

    public override int Id => EventId;

    public Type? ThingLogicType { get; private set; }

    public Thing Thing => m_Thing ?? throw new FrameworkException("Show thing success record has been cleared.");

    /// <summary>Seconds the thing asset took to load; 0 for a thing shown on a pooled instance.</summary>
    public float Duration { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record; the show's info goes back to its pool.</summary>
    public static ShowThingSuccessEventArgs Create(ThingCore.ShowThingSuccessEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var info = ShowThingInfo.Of(e.UserData);
        var thing = (Thing)e.Thing;
        var args = ReferencePool.Acquire<ShowThingSuccessEventArgs>();
        args.ThingLogicType = info.ThingLogicType;
        args.m_Thing = thing;
        args.Duration = e.Duration;
        args.UserData = info.UserData;
        ReferencePool.Release(info);
        return args;
    }

    public override void Clear()
    {
        ThingLogicType = null;
        m_Thing = null;
        Duration = 0f;
        UserData = null;
    }
}
