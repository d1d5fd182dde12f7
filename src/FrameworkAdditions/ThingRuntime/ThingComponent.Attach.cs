/*
 * Links things into parent and child pairs and looks those links up, all through the thing
 * manager, which Awake must have set first. The attach overloads turn identifiers into things and
 * a path into a transform, step by step, until they reach the overload that takes two things, a
 * transform and user data. That one packs the transform and the user data into a pooled
 * AttachThingInfo and hands it to the manager; Thing reads it in OnAttached and gives it back to
 * the pool in OnAttachTo. Detaching passes plain user data and needs no such info. The lookups
 * that fill a caller's list go through the shared m_InternalThingResults.
 */
using AppFramework;
using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

public sealed partial class ThingComponent
{
    /// <summary>
    /// The manager deals in IThing, so its answer is cast: null passes through as no parent, while
    /// an IThing that is not a Thing would throw an InvalidCastException.
    /// </summary>
    public Thing? GetParentThing(string childThingId) => (Thing?)m_ThingManager.GetParentThing(childThingId);

    public Thing? GetParentThing(Thing childThing) => (Thing?)m_ThingManager.GetParentThing(childThing);

    public int GetChildThingCount(string parentThingId) => m_ThingManager.GetChildThingCount(parentThingId);

    public Thing? GetChildThing(string parentThingId) => (Thing?)m_ThingManager.GetChildThing(parentThingId);

    public Thing? GetChildThing(IThing parentThing) => (Thing?)m_ThingManager.GetChildThing(parentThing);

    /// <summary>
    /// AsThings builds a new array, so the caller may change it without touching the manager's
    /// answer.
    /// </summary>
    public Thing[] GetChildThings(string parentThingId) => AsThings(m_ThingManager.GetChildThings(parentThingId));

    public Thing[] GetChildThings(IThing parentThing) => AsThings(m_ThingManager.GetChildThings(parentThing));

    /// <summary>
    /// The manager fills the shared list first and the copy to the caller's list comes after, so a
    /// query that throws leaves the caller's list as it was.
    /// </summary>
    public void GetChildThings(string parentThingId, List<IThing> results)
    {
        // A null list is logged and ends the call before the manager is asked.
        if (!CheckResults(results)) return;
        m_ThingManager.GetChildThings(parentThingId, m_InternalThingResults);
        CopyThings(results);
    }

    public void GetChildThings(IThing parentThing, List<IThing> results)
    {
        if (!CheckResults(results)) return;
        m_ThingManager.GetChildThings(parentThing, m_InternalThingResults);
        CopyThings(results);
    }

    // Identifiers name shown things; an unknown one gives none, which the attach then reports.
    public void AttachThing(string childThingId, string parentThingId) => AttachThing(GetThing(childThingId), GetThing(parentThingId), string.Empty, null);

    /// <summary>
    /// Only a third argument that is neither a string nor a Transform lands here. AttachThing("a",
    /// "b", "Hand") binds to the path overload, so "Hand" is looked up as a path; to send a string
    /// as user data, use the overload with four arguments or cast it to object.
    /// </summary>
    public void AttachThing(string childThingId, string parentThingId, object? userData) => AttachThing(GetThing(childThingId), GetThing(parentThingId), string.Empty, userData);

    public void AttachThing(string childThingId, string parentThingId, string parentTransformPath) =>
        AttachThing(GetThing(childThingId), GetThing(parentThingId), parentTransformPath, null);

    public void AttachThing(string childThingId, string parentThingId, string parentTransformPath, object? userData) =>
        AttachThing(GetThing(childThingId), GetThing(parentThingId), parentTransformPath, userData);

    /// <summary>
    /// A null transform is allowed and means the parent's own, but a bare null literal as third
    /// argument does not compile, since it fits the path and the transform overload equally well.
    /// Type it, as in (Transform?)null.
    /// </summary>
    public void AttachThing(string childThingId, string parentThingId, Transform? parentTransform) =>
        AttachThing(GetThing(childThingId), GetThing(parentThingId), parentTransform, null);

    public void AttachThing(string childThingId, string parentThingId, Transform? parentTransform, object? userData) =>
        AttachThing(GetThing(childThingId), GetThing(parentThingId), parentTransform, userData);

    public void AttachThing(string childThingId, Thing? parentThing) => AttachThing(GetThing(childThingId), parentThing, string.Empty, null);

    public void AttachThing(string childThingId, Thing? parentThing, object? userData) => AttachThing(GetThing(childThingId), parentThing, string.Empty, userData);

    public void AttachThing(string childThingId, Thing? parentThing, string parentTransformPath) =>
        AttachThing(GetThing(childThingId), parentThing, parentTransformPath, null);

    public void AttachThing(string childThingId, Thing? parentThing, string parentTransformPath, object? userData) =>
        AttachThing(GetThing(childThingId), parentThing, parentTransformPath, userData);

    public void AttachThing(string childThingId, Thing? parentThing, Transform? parentTransform) =>
        AttachThing(GetThing(childThingId), parentThing, parentTransform, null);

    public void AttachThing(string childThingId, Thing? parentThing, Transform? parentTransform, object? userData) =>
        AttachThing(GetThing(childThingId), parentThing, parentTransform, userData);

    public void AttachThing(Thing? childThing, string parentThingId) => AttachThing(childThing, GetThing(parentThingId), string.Empty, null);

    public void AttachThing(Thing? childThing, string parentThingId, object? userData) => AttachThing(childThing, GetThing(parentThingId), string.Empty, userData);

    public void AttachThing(Thing? childThing, string parentThingId, string parentTransformPath) =>
        AttachThing(childThing, GetThing(parentThingId), parentTransformPath, null);

    public void AttachThing(Thing? childThing, string parentThingId, string parentTransformPath, object? userData) =>
        AttachThing(childThing, GetThing(parentThingId), parentTransformPath, userData);

    public void AttachThing(Thing? childThing, string parentThingId, Transform? parentTransform) =>
        AttachThing(childThing, GetThing(parentThingId), parentTransform, null);

    public void AttachThing(Thing? childThing, string parentThingId, Transform? parentTransform, object? userData) =>
        AttachThing(childThing, GetThing(parentThingId), parentTransform, userData);

    /// <summary>
    /// The empty path makes this the path overload, which then skips its search and takes the
    /// parent's own transform without a warning.
    /// </summary>
    public void AttachThing(Thing? childThing, Thing? parentThing) => AttachThing(childThing, parentThing, string.Empty, null);

    public void AttachThing(Thing? childThing, Thing? parentThing, object? userData) => AttachThing(childThing, parentThing, string.Empty, userData);

    public void AttachThing(Thing? childThing, Thing? parentThing, string parentTransformPath) => AttachThing(childThing, parentThing, parentTransformPath, null);

    /// <summary>
    /// Puts the child's object under the object at <paramref name="parentTransformPath"/> below the
    /// parent, or under the parent's own object when the path is empty or names nothing there.
    /// </summary>
    public void AttachThing(Thing? childThing, Thing? parentThing, string parentTransformPath, object? userData)
    {
        // Checked here although the next overload checks again, because the parent is read on the
        // next line.
        if (!CheckAttach(childThing, parentThing)) return;
        // Serves both as the place the search starts from and as the fallback when the path finds
        // nothing.
        var parentTransform = CachedTransformOf(parentThing!);
        if (!string.IsNullOrEmpty(parentTransformPath))
        {
            // A miss does not stop the attach. With the path "Hand" and an object found for it,
            // the child goes under that object; with nothing found, the warning is logged and the
            // child goes under the transform taken above.
            if (parentTransform.Find(parentTransformPath) is { } found)
                parentTransform = found;
            else
                Log.Warning("Can not find transform path '{0}' from parent thing '{1}'.", parentTransformPath, parentThing!.Logic?.Name ?? parentThing.Name);
        }
        // The argument is typed Transform, so this picks the transform overload and does not call
        // itself again.
        AttachThing(childThing, parentThing, parentTransform, userData);
    }

    public void AttachThing(Thing? childThing, Thing? parentThing, Transform? parentTransform) => AttachThing(childThing, parentThing, parentTransform, null);

    /// <summary>
    /// Puts the child's object under <paramref name="parentTransform"/>, or under the parent's own
    /// object when none is given. A child already attached there is left as it is.
    /// </summary>
    public void AttachThing(Thing? childThing, Thing? parentThing, Transform? parentTransform, object? userData)
    {
        // Callers reach this overload directly too, so it can't rely on the path overload's check.
        if (!CheckAttach(childThing, parentThing)) return;
        // Must come before the comparison below: a second attach without a transform is only
        // recognised as a repeat once null has become the parent's real transform.
        parentTransform ??= CachedTransformOf(parentThing!);
        // Both the parent thing and the scene parent must match. A child of A under "Hand" returns
        // here when asked for A and "Hand" again, and the new user data is dropped with it; asked
        // for another object of A, or for another parent, it goes on to the manager.
        if (ReferenceEquals(GetParentThing(childThing!), parentThing) && ReferenceEquals(childThing!.Transform.Parent, parentTransform)) return;

        // Acquired only after the early returns, so they have nothing to give back.
        var info = AttachThingInfo.Create(parentTransform, userData);
        try
        {
            // From here the info belongs to the attach, and Thing.OnAttachTo releases it, so it
            // must not be read after this call. What the game's logic throws in its attach
            // callbacks is caught and logged in Thing and does not reach the catch below, which
            // would otherwise release the info a second time.
            m_ThingManager.AttachThing(childThing!, parentThing!, info);
        }
        catch
        {
            // The manager refuses before it tells anyone, so the child's thing never gave the info back.
            ReferencePool.Release(info);
            // Rethrown unchanged, so the caller sees the manager's own exception and stack trace.
            throw;
        }
    }

    /// <summary>
    /// Unlike an attach, nothing is checked or logged here; an identifier without a thing or
    /// without a parent is left to the manager to answer.
    /// </summary>
    public void DetachThing(string childThingId) => m_ThingManager.DetachThing(childThingId);

    /// <summary>
    /// The user data goes in as it is, with no pooled wrapper to give back; Thing runs it through
    /// AttachThingInfo.UserDataOf before its logic gets it.
    /// </summary>
    public void DetachThing(string childThingId, object? userData) => m_ThingManager.DetachThing(childThingId, userData);

    public void DetachThing(Thing childThing) => m_ThingManager.DetachThing(childThing);

    public void DetachThing(Thing childThing, object? userData) => m_ThingManager.DetachThing(childThing, userData);

    public void DetachChildThings(string parentThingId) => m_ThingManager.DetachChildThings(parentThingId);

    public void DetachChildThings(string parentThingId, object? userData) => m_ThingManager.DetachChildThings(parentThingId, userData);

    public void DetachChildThings(Thing parentThing) => m_ThingManager.DetachChildThings(parentThing);

    public void DetachChildThings(Thing parentThing, object? userData) => m_ThingManager.DetachChildThings(parentThing, userData);

    /// <summary>A locked instance stays in its group's pool while the pool lives.</summary>
    public void SetThingInstanceLocked(Thing thing, bool locked)
    {
        // The group knows an instance by its scene object, the same one Thing.Handle returns.
        // GroupOf runs first, so a null thing is caught before its scene object is read.
        if (GroupOf(thing) is { } thingGroup) thingGroup.SetThingInstanceLocked(thing.SceneObject, locked);
    }

    /// <summary>Instances of lower priority leave their group's pool first.</summary>
    public void SetInstancePriority(Thing thing, int priority)
    {
        if (GroupOf(thing) is { } thingGroup) thingGroup.SetThingInstancePriority(thing.SceneObject, priority);
    }

    /// <summary>
    /// Gives the group the thing got when its instance was new, or null after a warning. Recycling
    /// clears the thing's identifier but not its group, so a hidden thing's instance can still be
    /// locked or given a priority.
    /// </summary>
    private static IThingGroup? GroupOf(Thing thing)
    {
        if (thing is null)
        {
            Log.Warning("Thing is invalid.");
            return null;
        }
        // Null until the instance's first init; the warning is logged and null is returned all the
        // same.
        if (thing.ThingGroup is null) Log.Warning("Thing group is invalid.");
        return thing.ThingGroup;
    }

    /// <summary>
    /// Reports the first missing thing only: when neither identifier is known, the log names just
    /// the child. It returns false instead of throwing, so a refused attach ends quietly for the
    /// caller.
    /// </summary>
    private static bool CheckAttach(Thing? childThing, Thing? parentThing)
    {
        if (childThing is null)
        {
            Log.Warning("Child thing is invalid.");
            return false;
        }
        if (parentThing is null)
        {
            Log.Warning("Parent thing is invalid.");
            return false;
        }
        return true;
    }

    // The parent logic's cached transform; a parent that got no logic lends its own object's.
    private static Transform CachedTransformOf(Thing parentThing) => parentThing.Logic?.CachedTransform ?? parentThing.Transform;
}
