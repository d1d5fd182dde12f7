using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace FrameworkAdditions.ThingCore;

/// <summary>
/// Shows things by string identifier from assets into named thing groups and hides them again. A
/// hidden thing's instance goes back to its group's pool in the next update, and a later show of
/// the same asset into that group reuses it at once, inside the show call; otherwise the asset
/// loads and the show ends in <see cref="ShowThingSuccess"/> or <see cref="ShowThingFailure"/>
/// (a failure without a handler is thrown instead), unless the thing is hidden while it loads.
/// Things can be attached to each other, given new identifiers, and marked for manual hiding, which
/// keeps them out of bulk hides and out of their parent's hide. Every failed check throws a
/// framework exception with a fixed message, before anything changes.
/// </summary>
public interface IThingManager
{
    /// <summary>Things shown, or being shown or hidden.</summary>
    int ThingCount { get; }

    int ThingGroupCount { get; }

    event EventHandler<ShowThingSuccessEventArgs>? ShowThingSuccess;

    event EventHandler<ShowThingFailureEventArgs>? ShowThingFailure;

    event EventHandler<ShowThingUpdateEventArgs>? ShowThingUpdate;

    event EventHandler<ShowThingDependencyAssetEventArgs>? ShowThingDependencyAsset;

    event EventHandler<HideThingCompleteEventArgs>? HideThingComplete;

    /// <summary>The groups' instance pools live in it; needed before a group is added.</summary>
    void SetObjectPoolManager(IObjectPoolManager objectPoolManager);

    /// <summary>Where thing assets load from; needed before a thing is shown.</summary>
    void SetResourceManager(IAssetLoader resourceManager);

    void SetThingHelper(IThingHelper thingHelper);

    bool HasThingGroup(string thingGroupName);

    IThingGroup? GetThingGroup(string thingGroupName);

    IThingGroup[] GetAllThingGroups();

    void GetAllThingGroups(List<IThingGroup> results);

    /// <returns>False, changing nothing, when a group of that name exists already.</returns>
    bool AddThingGroup(string thingGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
        IThingGroupHelper thingGroupHelper);

    bool HasThing(string thingId);

    bool HasThingAsset(string thingAssetName);

    IThing? GetThing(string thingId);

    IThing? GetThingByAsset(string thingAssetName);

    IThing[] GetThings(string thingAssetName);

    void GetThings(string thingAssetName, List<IThing> results);

    /// <summary>Every thing that has a record, whatever its status.</summary>
    IThing[] GetAllLoadedThings();

    void GetAllLoadedThings(List<IThing> results);

    string[] GetAllLoadingThingIds();

    void GetAllLoadingThingIds(List<string> results);

    bool IsLoadingThing(string thingId);

    /// <summary>Whether a record exists under the thing's current identifier.</summary>
    bool IsValidThing(IThing thing);

    /// <summary>Re-keys a shown thing; its manual-hide mark moves with it.</summary>
    void ResetThingId(string oldThingId, string newThingId);

    void ShowThing(string thingId, string thingAssetName, string thingGroupName);

    /// <param name="priority">Priority of the asset load.</param>
    void ShowThing(string thingId, string thingAssetName, string thingGroupName, int priority);

    void ShowThing(string thingId, string thingAssetName, string thingGroupName, object? userData);

    void ShowThing(string thingId, string thingAssetName, string thingGroupName, int priority, object? userData);

    /// <summary>Hides a shown thing, its unmarked children first, or drops one still loading, which then never reports.</summary>
    void HideThing(string thingId);

    void HideThing(string thingId, object? userData);

    void HideThing(IThing thing);

    void HideThing(IThing thing, object? userData);

    /// <summary>Hides every thing that is not a manual-hide thing.</summary>
    void HideAllLoadedThings();

    void HideAllLoadedThings(object? userData);

    void HideAllLoadingThings();

    /// <summary>Deactivates every shown thing that is marked; they stay shown and marked.</summary>
    void RecycleManualHideThings();

    /// <summary>Whether the thing or any thing above it is marked.</summary>
    bool IsManualHideThing(string thingId);

    void MarkManualHideThing(string thingId);

    void UnmarkManualHideThing(string thingId);

    /// <summary>Hides every marked thing and forgets the marks.</summary>
    void HideAllManualHideThings(object? userData);

    void HideAllManualHideThings();

    IThing? GetParentThing(string childThingId);

    IThing? GetParentThing(IThing childThing);

    int GetChildThingCount(string parentThingId);

    /// <summary>The first child, or none.</summary>
    IThing? GetChildThing(string parentThingId);

    IThing? GetChildThing(IThing parentThing);

    /// <summary>In the order they were attached.</summary>
    IThing[] GetChildThings(string parentThingId);

    IThing[] GetChildThings(IThing parentThing);

    void GetChildThings(string parentThingId, List<IThing> results);

    void GetChildThings(IThing parentThing, List<IThing> results);

    /// <summary>Detaches the child from its parent, if it has one, and attaches it to the new one.</summary>
    void AttachThing(string childThingId, string parentThingId);

    void AttachThing(string childThingId, string parentThingId, object? userData);

    void AttachThing(string childThingId, IThing parentThing);

    void AttachThing(string childThingId, IThing parentThing, object? userData);

    void AttachThing(IThing childThing, string parentThingId);

    void AttachThing(IThing childThing, string parentThingId, object? userData);

    void AttachThing(IThing childThing, IThing parentThing);

    void AttachThing(IThing childThing, IThing parentThing, object? userData);

    /// <summary>Nothing happens to a thing without a parent.</summary>
    void DetachThing(string childThingId);

    void DetachThing(string childThingId, object? userData);

    void DetachThing(IThing childThing);

    void DetachThing(IThing childThing, object? userData);

    void DetachChildThings(string parentThingId);

    void DetachChildThings(string parentThingId, object? userData);

    void DetachChildThings(IThing parentThing);

    void DetachChildThings(IThing parentThing, object? userData);
}
