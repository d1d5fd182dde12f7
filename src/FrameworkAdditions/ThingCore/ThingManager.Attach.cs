/*
 * Links things into parent and child chains and undoes those links. A link is stored twice, as the
 * parent in the child's record and as an entry in the parent's child list, and the two must change
 * together. Overloads that take things check them for null and pass their identifiers on, so the
 * record under the identifier is what gets linked. Attaching detaches first, and both update the
 * records before they call the things' own callbacks.
 */
using AppFramework;

namespace FrameworkAdditions.ThingCore;

public sealed partial class ThingManager
{
    public void AttachThing(string childThingId, string parentThingId) => AttachThing(childThingId, parentThingId, null);

    public void AttachThing(string childThingId, IThing parentThing) => AttachThing(childThingId, parentThing, null);

    public void AttachThing(string childThingId, IThing parentThing, object? userData) => AttachThing(childThingId, CheckParent(parentThing).Id, userData);

    public void AttachThing(IThing childThing, string parentThingId) => AttachThing(childThing, parentThingId, null);

    public void AttachThing(IThing childThing, string parentThingId, object? userData) => AttachThing(CheckChild(childThing).Id, parentThingId, userData);

    public void AttachThing(IThing childThing, IThing parentThing) => AttachThing(childThing, parentThing, null);

    public void AttachThing(IThing childThing, IThing parentThing, object? userData)
    {
        CheckChild(childThing);
        CheckParent(parentThing);
        AttachThing(childThing.Id, parentThing.Id, userData);
    }

    /// <summary>Detaches the child from its parent first; a parent attached below the child is refused, as the attach chain must end.</summary>
    public void AttachThing(string childThingId, string parentThingId, object? userData)
    {
        // The climb in IsAttachedBelow starts at the parent's own parent, so it would not notice a
        // thing attached to itself.
        if (string.Equals(childThingId, parentThingId, StringComparison.Ordinal))
            throw new FrameworkException($"Can not attach thing when child thing id equals to parent thing id '{parentThingId}'.");
        var childInfo = RequireInfo(childThingId, "Can not find child thing '{0}'.");
        // Relies on the order of the status values: from WillHide up a thing takes no new links,
        // as its hide has already dealt with its children and its parent.
        if (childInfo.Status >= ThingStatus.WillHide) throw new FrameworkException($"Can not attach thing when child thing status is '{childInfo.Status}'.");
        var parentInfo = RequireParentInfo(parentThingId);
        if (parentInfo.Status >= ThingStatus.WillHide) throw new FrameworkException($"Can not attach thing when parent thing status is '{parentInfo.Status}'.");
        var childThing = childInfo.Thing;
        // With c attached to b and b to a, attaching a to c climbs from c to b to a and is
        // refused; such a ring could keep IsManualHideThing climbing for ever.
        if (IsAttachedBelow(parentInfo, childThing))
            throw new FrameworkException($"Can not attach thing '{childThingId}' to thing '{parentThingId}', which is attached below it.");

        var parentThing = parentInfo.Thing;
        // Comes after the checks, so a refused attach keeps the old link. Attaching to the present
        // parent also detaches, which moves the child to the end of the list.
        DetachThing(childThingId, userData);
        childInfo.ParentThing = parentThing;
        parentInfo.AddChildThing(childThing);
        // Both links stand by now, so a callback that asks for parent or children sees the new
        // state; the parent hears first.
        parentThing.OnAttached(childThing, userData);
        childThing.OnAttachTo(parentThing, userData);
    }

    public void DetachThing(string childThingId) => DetachThing(childThingId, null);

    public void DetachThing(IThing childThing) => DetachThing(childThing, null);

    public void DetachThing(IThing childThing, object? userData) => DetachThing(CheckChild(childThing).Id, userData);

    public void DetachThing(string childThingId, object? userData)
    {
        var childInfo = RequireInfo(childThingId, "Can not find child thing '{0}'.");
        if (childInfo.ParentThing is not { } parentThing) return;
        if (!m_ThingInfos.TryGetValue(parentThing.Id, out var parentInfo))
            throw new FrameworkException($"Can not find parent thing '{parentThing.Id}' of child {childThingId}.");

        var childThing = childInfo.Thing;
        // Unlinked before the callbacks run, so they already see the child without a parent.
        childInfo.ParentThing = null;
        parentInfo.RemoveChildThing(childThing);
        parentThing.OnDetached(childThing, userData);
        childThing.OnDetachFrom(parentThing, userData);
    }

    public void DetachChildThings(string parentThingId) => DetachChildThings(parentThingId, null);

    public void DetachChildThings(IThing parentThing) => DetachChildThings(parentThing, null);

    public void DetachChildThings(IThing parentThing, object? userData) => DetachChildThings(CheckParent(parentThing).Id, userData);

    public void DetachChildThings(string parentThingId, object? userData)
    {
        // The loop takes the first child anew each turn, since callbacks may attach or detach
        // others meanwhile; it ends when the list is empty.
        var parentInfo = RequireParentInfo(parentThingId);
        while (parentInfo.GetChildThing() is { } childThing) DetachThing(childThing.Id, userData);
    }

    /// <summary>Whether <paramref name="thing"/> is above the thing of <paramref name="info"/> in its attach chain.</summary>
    private bool IsAttachedBelow(ThingInfo info, IThing thing)
    {
        for (var parentThing = info.ParentThing; parentThing is not null; parentThing = m_ThingInfos.GetValueOrDefault(parentThing.Id)?.ParentThing)
            if (ReferenceEquals(parentThing, thing)) return true;
        return false;
    }
}
