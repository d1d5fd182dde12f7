using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>A thing was shown. The record lives for one raise.</summary>
public sealed class ShowThingSuccessEventArgs : FrameworkEventArgs
{
    private IThing? m_Thing;

    public IThing Thing => m_Thing ?? throw new FrameworkException("Show thing success record has been cleared.");

    /// <summary>Seconds the thing asset took to load; 0 for a thing shown on a pooled instance.</summary>
    public float Duration { get; private set; }

    /// <summary>The user data the caller gave the show.</summary>
    public object? UserData { get; private set; }

    public static ShowThingSuccessEventArgs Create(IThing thing, float duration, object? userData)
    {
        var args = ReferencePool.Acquire<ShowThingSuccessEventArgs>();
        args.m_Thing = thing;
        args.Duration = duration;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        m_Thing = null;
        Duration = 0f;
        UserData = null;
    }
}
