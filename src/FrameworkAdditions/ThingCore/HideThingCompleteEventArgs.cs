using AppFramework;

namespace FrameworkAdditions.ThingCore;

/// <summary>A thing was hidden; its instance goes back to its group's pool in the manager's next update. The record lives for one raise.</summary>
public sealed class HideThingCompleteEventArgs : FrameworkEventArgs
{
    private IThingGroup? m_ThingGroup;

    public string ThingId { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public IThingGroup ThingGroup => m_ThingGroup ?? throw new FrameworkException("Hide thing complete record has been cleared.");

    /// <summary>The user data the caller gave the hide.</summary>
    public object? UserData { get; private set; }

    public static HideThingCompleteEventArgs Create(string thingId, string thingAssetName, IThingGroup thingGroup, object? userData)
    {
        var args = ReferencePool.Acquire<HideThingCompleteEventArgs>();
        args.ThingId = thingId;
        args.ThingAssetName = thingAssetName;
        args.m_ThingGroup = thingGroup;
        args.UserData = userData;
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
