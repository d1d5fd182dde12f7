/*
 * Finds, shows and hides things by passing each request to the thing manager, which Awake must
 * have set; a show also needs the loader, pools and groups that Start hands over. Every ShowThing
 * overload ends in the one with six parameters, which wraps the logic type and the caller's user
 * data in a pooled ShowThingInfo. Thing unwraps that info for its logic, and the success or
 * failure report returns it to the pool. Lookups cast the manager's IThing answers to Thing, those
 * into a caller's list by way of the shared m_InternalThingResults.
 */
using AppFramework;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.ThingRuntime;

public sealed partial class ThingComponent
{
    public bool HasThing(string thingId) => m_ThingManager.HasThing(thingId);

    /// <summary>
    /// Null when the manager has no thing to give, which the attach overloads rely on to report an
    /// unknown identifier.
    /// </summary>
    public Thing? GetThing(string thingId) => (Thing?)m_ThingManager.GetThing(thingId);

    public bool HasThingAsset(string thingAssetName) => m_ThingManager.HasThingAsset(thingAssetName);

    public Thing? GetThingByAsset(string thingAssetName) => (Thing?)m_ThingManager.GetThingByAsset(thingAssetName);

    public Thing[] GetThings(string thingAssetName) => AsThings(m_ThingManager.GetThings(thingAssetName));

    /// <summary>
    /// A List&lt;Thing&gt; can't be passed as the List&lt;IThing&gt; the manager fills, so the
    /// answer lands in the shared list and is cast over one by one.
    /// </summary>
    public void GetThings(string thingAssetName, List<Thing> results)
    {
        if (!CheckResults(results)) return;
        m_ThingManager.GetThings(thingAssetName, m_InternalThingResults);
        CopyThings(results);
    }

    public Thing[] GetAllLoadedThings() => AsThings(m_ThingManager.GetAllLoadedThings());

    public void GetAllLoadedThings(List<Thing> results)
    {
        if (!CheckResults(results)) return;
        m_ThingManager.GetAllLoadedThings(m_InternalThingResults);
        CopyThings(results);
    }

    public string[] GetAllLoadingThingIds() => m_ThingManager.GetAllLoadingThingIds();

    /// <summary>
    /// Identifiers need no cast, so the caller's list goes straight to the manager, without the
    /// null check the thing lists get here.
    /// </summary>
    public void GetAllLoadingThingIds(List<string> results) => m_ThingManager.GetAllLoadingThingIds(results);

    public bool IsLoadingThing(string thingId) => m_ThingManager.IsLoadingThing(thingId);

    public bool IsValidThing(Thing thing) => m_ThingManager.IsValidThing(thing);

    public void ResetThingId(string oldThingId, string newThingId) => m_ThingManager.ResetThingId(oldThingId, newThingId);

    public void ShowThing(string thingId, Type thingLogicType, string thingAssetName, string thingGroupName) =>
        ShowThing(thingId, thingLogicType, thingAssetName, thingGroupName, DefaultPriority, null);

    /// <param name="priority">Priority of the asset load.</param>
    public void ShowThing(string thingId, Type thingLogicType, string thingAssetName, string thingGroupName, int priority) =>
        ShowThing(thingId, thingLogicType, thingAssetName, thingGroupName, priority, null);

    /// <summary>
    /// A fifth argument of type int binds to the priority overload instead: passing 5 sets load
    /// priority 5 and leaves the user data null. To send an int as user data, use the overload with
    /// six parameters.
    /// </summary>
    public void ShowThing(string thingId, Type thingLogicType, string thingAssetName, string thingGroupName, object? userData) =>
        ShowThing(thingId, thingLogicType, thingAssetName, thingGroupName, DefaultPriority, userData);

    /// <summary>
    /// Shows the thing with a logic of <paramref name="thingLogicType"/>, which gets
    /// <paramref name="userData"/> on its init and show. A free instance of the asset in the group's
    /// pool shows it inside this call; otherwise the asset loads. Without a logic type nothing is
    /// shown and nothing is reported.
    /// </summary>
    public void ShowThing(string thingId, Type thingLogicType, string thingAssetName, string thingGroupName, int priority, object? userData)
    {
        // Tested before the info is acquired, so there is nothing to release. This case is only
        // logged, whereas a refusal by the manager throws.
        if (thingLogicType is null)
        {
            Log.Error("Thing type is invalid.");
            return;
        }
        // The manager has a single user data slot, so the logic type and the caller's data travel
        // in it together.
        var info = ShowThingInfo.Create(thingLogicType, userData);
        try
        {
            // With a pooled instance the success report can run inside this call and release the
            // info, so nothing may read it afterwards.
            m_ThingManager.ShowThing(thingId, thingAssetName, thingGroupName, priority, info);
        }
        catch
        {
            // Only the manager's checks throw out of a show made here, before the info is used: what
            // fails after them is reported to this component's failure handler, which gives it back.
            ReferencePool.Release(info);
            // The caller still gets the manager's exception; the catch only returns the info to
            // its pool.
            throw;
        }
    }

    /// <summary>
    /// The constraint rules out a type that is no ThingLogic at compile time, which the overloads
    /// taking a Type can't do. An abstract T still compiles; Thing.OnInit then logs an error and
    /// the thing stays without logic.
    /// </summary>
    public void ShowThing<T>(string thingId, string thingAssetName, string thingGroupName) where T : ThingLogic =>
        ShowThing(thingId, typeof(T), thingAssetName, thingGroupName, DefaultPriority, null);

    public void ShowThing<T>(string thingId, string thingAssetName, string thingGroupName, int priority) where T : ThingLogic =>
        ShowThing(thingId, typeof(T), thingAssetName, thingGroupName, priority, null);

    public void ShowThing<T>(string thingId, string thingAssetName, string thingGroupName, object? userData) where T : ThingLogic =>
        ShowThing(thingId, typeof(T), thingAssetName, thingGroupName, DefaultPriority, userData);

    public void ShowThing<T>(string thingId, string thingAssetName, string thingGroupName, int priority, object? userData) where T : ThingLogic =>
        ShowThing(thingId, typeof(T), thingAssetName, thingGroupName, priority, userData);

    /// <summary>Hides a shown thing, or drops one still loading, which then never reports.</summary>
    public void HideThing(string thingId) => m_ThingManager.HideThing(thingId);

    /// <summary>
    /// Unlike a show's, this user data is not wrapped; Thing.OnHide passes on what it receives to
    /// the logic as it is.
    /// </summary>
    public void HideThing(string thingId, object? userData) => m_ThingManager.HideThing(thingId, userData);

    public void HideThing(Thing thing) => m_ThingManager.HideThing(thing);

    public void HideThing(Thing thing, object? userData) => m_ThingManager.HideThing(thing, userData);

    public void HideAllLoadedThings() => m_ThingManager.HideAllLoadedThings();

    public void HideAllLoadedThings(object? userData) => m_ThingManager.HideAllLoadedThings(userData);

    public void HideAllLoadingThings() => m_ThingManager.HideAllLoadingThings();

    public void RecycleManualHideThings() => m_ThingManager.RecycleManualHideThings();

    /// <summary>
    /// The marks are looked up by identifier in the manager; this component holds no state of its
    /// own for them.
    /// </summary>
    public bool IsManualHideThing(string thingId) => m_ThingManager.IsManualHideThing(thingId);

    public void MarkManualHideThing(string thingId) => m_ThingManager.MarkManualHideThing(thingId);

    public void UnmarkManualHideThing(string thingId) => m_ThingManager.UnmarkManualHideThing(thingId);

    public void HideAllManualHideThings() => m_ThingManager.HideAllManualHideThings();

    public void HideAllManualHideThings(object? userData) => m_ThingManager.HideAllManualHideThings(userData);

    /// <summary>
    /// Turns a null list into a logged error and false, so the caller returns before it queries the
    /// manager.
    /// </summary>
    private static bool CheckResults<T>(List<T> results)
    {
        if (results is not null) return true;
        Log.Error("Results is invalid.");
        return false;
    }

    /// <summary>
    /// Generic so that one copy serves both List&lt;Thing&gt; and the List&lt;IThing&gt; of the
    /// child lookups. It takes whatever the shared list holds, so it must directly follow the query
    /// that filled it.
    /// </summary>
    private void CopyThings<T>(List<T> results) where T : class, IThing
    {
        // Results replace the list's old content and are not added to it; an empty answer leaves
        // an empty list.
        results.Clear();
        foreach (var thing in m_InternalThingResults) results.Add((T)thing);
    }

    /// <summary>
    /// Always a new array of the same length, in the same order; an element that is not a Thing
    /// makes the cast throw.
    /// </summary>
    private static Thing[] AsThings(IThing[] things) => Array.ConvertAll(things, static thing => (Thing)thing);
}
