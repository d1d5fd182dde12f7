using AppFramework;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    public void HideThing(string thingId) => HideThing(thingId, null);

    public void HideThing(string thingId, object? userData)
    {
        // A manual-hide mark of a loading thing is left as it is.
        if (m_ThingsBeingLoaded.Remove(thingId, out int serialId))
        {
            m_ThingsToReleaseOnLoad.Add(serialId);
            return;
        }
        InternalHideThing(RequireInfo(thingId, "Can not find thing '{0}'."), userData);
    }

    public void HideThing(IThing thing) => HideThing(thing, null);

    public void HideThing(IThing thing, object? userData) => HideThing((thing ?? throw new FrameworkException("Thing is invalid.")).Id, userData);

    public void HideAllLoadedThings() => HideAllLoadedThings(null);

    /// <summary>Each turn hides the first thing left that is no manual-hide thing, as a hide may hide or detach others.</summary>
    public void HideAllLoadedThings(object? userData)
    {
        while (FirstNotManualHide() is { } info) InternalHideThing(info, userData);
    }

    public void HideAllLoadingThings()
    {
        m_ThingsToReleaseOnLoad.UnionWith(m_ThingsBeingLoaded.Values);
        m_ThingsBeingLoaded.Clear();
    }

    public void RecycleManualHideThings()
    {
        foreach (string thingId in m_ThingsManualHide)
            if (m_ThingInfos.TryGetValue(thingId, out var info)) info.Thing.SetActive(false);
    }

    public bool IsManualHideThing(string thingId)
    {
        // Attaching refuses cycles, so the climb ends.
        while (m_ThingInfos.TryGetValue(thingId, out var info))
        {
            if (m_ThingsManualHide.Contains(thingId)) return true;
            if (info.ParentThing is not { } parentThing) return false;
            thingId = parentThing.Id;
        }
        return false;
    }

    public void MarkManualHideThing(string thingId) => m_ThingsManualHide.Add(thingId);

    public void UnmarkManualHideThing(string thingId) => m_ThingsManualHide.Remove(thingId);

    public void HideAllManualHideThings() => HideAllManualHideThings(null);

    /// <summary>A marked identifier that is neither shown nor loading stops the walk, leaving the marks not reached yet.</summary>
    public void HideAllManualHideThings(object? userData)
    {
        // Each hide of a shown thing removes its own mark, so the walk goes over a copy.
        foreach (string thingId in m_ThingsManualHide.ToArray()) HideThing(thingId, userData);
        m_ThingsManualHide.Clear();
    }

    /// <summary>
    /// Hides the unmarked children first (a marked child is detached and deactivated instead, and
    /// stays shown), then detaches and hides the thing; its instance is recycled in the next update.
    /// </summary>
    private void InternalHideThing(ThingInfo info, object? userData)
    {
        while (info.GetChildThing() is { } childThing)
        {
            if (m_ThingsManualHide.Contains(childThing.Id))
            {
                DetachThing(childThing.Id, userData);
                childThing.SetActive(false);
            }
            else
            {
                HideThing(childThing.Id, userData);
            }
        }

        if (info.Status == ThingStatus.Hidden) return;
        var thing = info.Thing;
        DetachThing(thing.Id, userData);
        info.Status = ThingStatus.WillHide;
        thing.OnHide(m_IsShutdown, userData);
        info.Status = ThingStatus.Hidden;

        var thingGroup = GroupOf(thing);
        thingGroup.RemoveThing(info);
        if (!m_ThingInfos.Remove(thing.Id)) throw new FrameworkException("Thing info is unmanaged.");
        m_ThingsManualHide.Remove(thing.Id);

        if (HideThingComplete is { } handler) Raise(handler, HideThingCompleteEventArgs.Create(thing.Id, thing.ThingAssetName, thingGroup, userData));
        m_RecycleQueue.Enqueue(info);
    }

    // A record whose hide ran but could not take it out of its group stays Hidden, and hiding it again
    // does nothing: it is passed over, or the walk would find it again for ever.
    private ThingInfo? FirstNotManualHide()
    {
        foreach (var (thingId, info) in m_ThingInfos)
            if (info.Status != ThingStatus.Hidden && !IsManualHideThing(thingId)) return info;
        return null;
    }
}
