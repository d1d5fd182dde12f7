using AppFramework;
using AppFramework.Event;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>A thing was hidden. Fired on the event bus by the thing component, which is the sender.</summary>
public sealed class HideThingCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(HideThingCompleteEventArgs).GetHashCode();

    private IThingGroup? m_ThingGroup;

    public override int Id => EventId;

    public string ThingId { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public IThingGroup ThingGroup => m_ThingGroup ?? throw new FrameworkException("Hide thing complete record has been cleared.");

    /// <summary>The user data the caller gave the hide, whatever its kind.</summary>
    public object? UserData { get; private set; }

    public static HideThingCompleteEventArgs Create(ThingCore.HideThingCompleteEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var args = ReferencePool.Acquire<HideThingCompleteEventArgs>();
        args.ThingId = e.ThingId;
        args.ThingAssetName = e.ThingAssetName;
        args.m_ThingGroup = e.ThingGroup;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        ThingId = string.Empty;
        ThingAssetName = string.Empty;
        m_ThingGroup = null;
        UserData = null;
    }
}
