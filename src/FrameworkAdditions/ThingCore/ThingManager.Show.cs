using AppFramework;
using AppFramework.Resource;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    private const string LoadThingFailureFormat = "Load thing failure, asset name '{0}', status '{1}', error message '{2}'.";
    private const string InvalidThingInstance = "Thing instance is invalid.";

    public void ShowThing(string thingId, string thingAssetName, string thingGroupName) => ShowThing(thingId, thingAssetName, thingGroupName, 0, null);

    public void ShowThing(string thingId, string thingAssetName, string thingGroupName, int priority) => ShowThing(thingId, thingAssetName, thingGroupName, priority, null);

    public void ShowThing(string thingId, string thingAssetName, string thingGroupName, object? userData) => ShowThing(thingId, thingAssetName, thingGroupName, 0, userData);

    /// <summary>
    /// Shows the thing at once, inside this call, on a free instance of the asset in the group's
    /// pool (<paramref name="priority"/> is then not used); otherwise loads the asset first.
    /// </summary>
    public void ShowThing(string thingId, string thingAssetName, string thingGroupName, int priority, object? userData)
    {
        var resourceManager = m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");
        _ = m_ThingHelper ?? throw new FrameworkException("You must set thing helper first.");
        CheckAssetName(thingAssetName);
        CheckGroupName(thingGroupName);
        if (m_ThingInfos.ContainsKey(thingId)) throw new FrameworkException($"Thing id '{thingId}' is already exist.");
        if (m_ThingsBeingLoaded.ContainsKey(thingId)) throw new FrameworkException($"Thing '{thingId}' is loading.");
        if (!m_ThingGroups.TryGetValue(thingGroupName, out var thingGroup)) throw new FrameworkException($"Thing group '{thingGroupName}' is not exist.");

        if (thingGroup.SpawnThingInstanceObject(thingAssetName) is { } instanceObject)
        {
            InternalShowThing(thingId, thingAssetName, thingGroup, instanceObject, isNewInstance: false, 0f, userData);
            return;
        }

        int serialId = unchecked(++m_Serial);
        m_ThingsBeingLoaded.Add(thingId, serialId);
        resourceManager.LoadAsset(thingAssetName, null, priority, m_LoadAssetCallbacks, ShowThingInfo.Create(serialId, thingId, thingGroup, userData));
    }

    private void LoadAssetSuccessCallback(string thingAssetName, object thingAsset, float duration, object? userData)
    {
        var info = ShowThingInfoOf(userData);
        try
        {
            var thingHelper = m_ThingHelper!;
            if (m_ThingsToReleaseOnLoad.Remove(info.SerialId))
            {
                thingHelper.ReleaseThing(thingAsset, null);
                return;
            }

            m_ThingsBeingLoaded.Remove(info.ThingId);
            if (InstantiateThing(info, thingAssetName, thingAsset) is not { } instanceObject) return;
            InternalShowThing(info.ThingId, thingAssetName, info.ThingGroup, instanceObject, isNewInstance: true, duration, info.UserData);
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    /// <summary>
    /// A new instance of the loaded asset in use in the show's group; none when the helper makes none
    /// or throws, which fails the show with the asset given back.
    /// </summary>
    private ThingInstanceObject? InstantiateThing(ShowThingInfo info, string thingAssetName, object thingAsset)
    {
        var thingHelper = m_ThingHelper!;
        object? thingInstance;
        try
        {
            thingInstance = thingHelper.InstantiateThing(thingAsset);
        }
        catch (Exception exception)
        {
            thingHelper.ReleaseThing(thingAsset, null);
            if (ShowThingFailure is not { } handler) throw;
            Raise(handler, ShowThingFailureEventArgs.Create(info.ThingId, thingAssetName, info.ThingGroup.Name, exception.ToString(), info.UserData));
            return null;
        }

        if (thingInstance is null)
        {
            thingHelper.ReleaseThing(thingAsset, null);
            var handler = ShowThingFailure ?? throw new FrameworkException(InvalidThingInstance);
            Raise(handler, ShowThingFailureEventArgs.Create(info.ThingId, thingAssetName, info.ThingGroup.Name, InvalidThingInstance, info.UserData));
            return null;
        }

        var instanceObject = ThingInstanceObject.Create(thingAssetName, thingAsset, thingInstance, thingHelper);
        info.ThingGroup.RegisterThingInstanceObject(instanceObject, spawned: true);
        return instanceObject;
    }

    private void LoadAssetFailureCallback(string thingAssetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = ShowThingInfoOf(userData);
        try
        {
            if (m_ThingsToReleaseOnLoad.Remove(info.SerialId)) return;
            m_ThingsBeingLoaded.Remove(info.ThingId);
            string message = Utility.Text.Format(LoadThingFailureFormat, thingAssetName, status, errorMessage);
            var handler = ShowThingFailure ?? throw new FrameworkException(message);
            Raise(handler, ShowThingFailureEventArgs.Create(info.ThingId, thingAssetName, info.ThingGroup.Name, message, info.UserData));
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    // A load hidden while it loads still reports its progress.
    private void LoadAssetUpdateCallback(string thingAssetName, float progress, object? userData)
    {
        var info = ShowThingInfoOf(userData);
        if (ShowThingUpdate is { } handler)
            Raise(handler, ShowThingUpdateEventArgs.Create(info.ThingId, thingAssetName, info.ThingGroup.Name, progress, info.UserData));
    }

    private void LoadAssetDependencyAssetCallback(string thingAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        var info = ShowThingInfoOf(userData);
        if (ShowThingDependencyAsset is { } handler)
            Raise(handler, ShowThingDependencyAssetEventArgs.Create(info.ThingId, thingAssetName, info.ThingGroup.Name, dependencyAssetName, loadedCount, totalCount, info.UserData));
    }

    /// <summary>
    /// Shows the thing on an instance in use for it. A failure on the way is reported as a show
    /// failure with the exception's text, or passed on without a failure handler. What got done
    /// stays: a record already made stays with the status it reached, so the thing can still be
    /// hidden; an instance that no record owns goes back to its pool. A show reported as a success
    /// already whose success handler throws is reported as a failure without the user data, which
    /// that success has taken.
    /// </summary>
    private void InternalShowThing(string thingId, string thingAssetName, ThingGroup thingGroup, ThingInstanceObject instanceObject, bool isNewInstance,
        float duration, object? userData)
    {
        ThingInfo? info = null;
        bool owned = false;
        bool reported = false;
        try
        {
            var thing = m_ThingHelper!.CreateThing(instanceObject.Target!, thingGroup, userData)
                ?? throw new FrameworkException("Can not create thing in thing helper.");
            info = ThingInfo.Create(thing);
            m_ThingInfos.Add(thingId, info);
            owned = true;

            info.Status = ThingStatus.WillInit;
            thing.OnInit(thingId, thingAssetName, thingGroup, isNewInstance, userData);
            info.Status = ThingStatus.Inited;
            thingGroup.AddThing(info);
            info.Status = ThingStatus.WillShow;
            thing.OnShow(userData);
            info.Status = ThingStatus.Showed;

            if (ShowThingSuccess is { } handler)
            {
                reported = true;
                Raise(handler, ShowThingSuccessEventArgs.Create(thing, duration, userData));
            }
        }
        catch (Exception exception)
        {
            if (!owned)
            {
                if (info is not null) ReferencePool.Release(info);
                thingGroup.UnspawnThingInstanceObject(instanceObject);
            }
            if (ShowThingFailure is not { } handler) throw;
            Raise(handler, ShowThingFailureEventArgs.Create(thingId, thingAssetName, thingGroup.Name, exception.ToString(), reported ? null : userData));
        }
    }

    private static ShowThingInfo ShowThingInfoOf(object? userData) =>
        (ShowThingInfo)(userData ?? throw new FrameworkException("Show thing info is invalid."));
}
