/*
 * Answers questions about things from two tables keyed by identifier: the records of things, and
 * the loads still running and not hidden. A thing enters the first only once its object was made,
 * so lookups by identifier or asset do not find one that is loading. Questions about parents and
 * children go through RequireInfo, which throws for an unknown identifier, while HasThing and
 * GetThing answer false or null. The small checks at the end also serve the attach methods.
 */
using AppFramework;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    public bool HasThing(string thingId) => m_ThingInfos.ContainsKey(thingId);

    public IThing? GetThing(string thingId) => m_ThingInfos.TryGetValue(thingId, out var info) ? info.Thing : null;

    public bool HasThingAsset(string thingAssetName) => GetThingByAsset(thingAssetName) is not null;

    /// <summary>
    /// Walks the records until one matches, so the cost grows with their number; with several
    /// things of one asset, the table's own order decides which is returned.
    /// </summary>
    public IThing? GetThingByAsset(string thingAssetName)
    {
        CheckAssetName(thingAssetName);
        foreach (var info in m_ThingInfos.Values)
            if (IsOfAsset(info.Thing, thingAssetName)) return info.Thing;
        return null;
    }

    public IThing[] GetThings(string thingAssetName)
    {
        var results = new List<IThing>();
        GetThings(thingAssetName, results);
        return results.ToArray();
    }

    public void GetThings(string thingAssetName, List<IThing> results)
    {
        // The name is checked before the list is emptied, so a refused name leaves the caller's
        // list as it was.
        CheckAssetName(thingAssetName);
        CheckResults(results).Clear();
        foreach (var info in m_ThingInfos.Values)
            if (IsOfAsset(info.Thing, thingAssetName)) results.Add(info.Thing);
    }

    public IThing[] GetAllLoadedThings()
    {
        var results = new IThing[m_ThingInfos.Count];
        int i = 0;
        foreach (var info in m_ThingInfos.Values) results[i++] = info.Thing;
        return results;
    }

    public void GetAllLoadedThings(List<IThing> results)
    {
        CheckResults(results).Clear();
        foreach (var info in m_ThingInfos.Values) results.Add(info.Thing);
    }

    /// <summary>
    /// A copy, so the caller may hide loading things while walking it.
    /// </summary>
    public string[] GetAllLoadingThingIds() => m_ThingsBeingLoaded.Keys.ToArray();

    public void GetAllLoadingThingIds(List<string> results)
    {
        CheckResults(results).Clear();
        results.AddRange(m_ThingsBeingLoaded.Keys);
    }

    /// <summary>
    /// Turns false as soon as the thing is hidden, even though its asset load goes on and the asset
    /// is given back when it arrives.
    /// </summary>
    public bool IsLoadingThing(string thingId) => m_ThingsBeingLoaded.ContainsKey(thingId);

    // The identifier decides, not the object.
    public bool IsValidThing(IThing thing) => thing is not null && m_ThingInfos.ContainsKey(thing.Id);

    /// <summary>
    /// Null means the thing has no parent; an identifier without a record throws.
    /// </summary>
    public IThing? GetParentThing(string childThingId) => RequireInfo(childThingId, "Can not find child thing '{0}'.").ParentThing;

    public IThing? GetParentThing(IThing childThing) => GetParentThing(CheckChild(childThing).Id);

    public int GetChildThingCount(string parentThingId) => RequireParentInfo(parentThingId).ChildThingCount;

    public IThing? GetChildThing(string parentThingId) => RequireParentInfo(parentThingId).GetChildThing();

    public IThing? GetChildThing(IThing parentThing) => GetChildThing(CheckParent(parentThing).Id);

    /// <summary>
    /// Returns a copy, so the caller may attach or detach children while walking it.
    /// </summary>
    public IThing[] GetChildThings(string parentThingId) => RequireParentInfo(parentThingId).GetChildThings();

    public IThing[] GetChildThings(IThing parentThing) => GetChildThings(CheckParent(parentThing).Id);

    public void GetChildThings(string parentThingId, List<IThing> results) => RequireParentInfo(parentThingId).GetChildThings(results);

    public void GetChildThings(IThing parentThing, List<IThing> results) => GetChildThings(CheckParent(parentThing).Id, results);

    /// <summary>
    /// For "hero" without a record the message reads: Can not find parent thing 'hero'.
    /// </summary>
    private ThingInfo RequireParentInfo(string parentThingId) => RequireInfo(parentThingId, "Can not find parent thing '{0}'.");

    /// <param name="missingFormat">The message when there is no record, with the identifier for "{0}".</param>
    private ThingInfo RequireInfo(string thingId, string missingFormat) =>
        m_ThingInfos.TryGetValue(thingId, out var info) ? info : throw new FrameworkException(Utility.Text.Format(missingFormat, thingId));

    /// <summary>
    /// Case counts: "Hero" and "hero" are two assets.
    /// </summary>
    private static bool IsOfAsset(IThing thing, string thingAssetName) => string.Equals(thing.ThingAssetName, thingAssetName, StringComparison.Ordinal);

    private static IThing CheckChild(IThing childThing) => childThing ?? throw new FrameworkException("Child thing is invalid.");

    private static IThing CheckParent(IThing parentThing) => parentThing ?? throw new FrameworkException("Parent thing is invalid.");
}
