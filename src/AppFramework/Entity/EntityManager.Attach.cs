/*
 * Links shown entities as parent and child, with the link kept in both records: ParentEntity in
 * the child's, ChildEntities in the parent's. Both sides change before any callback runs, so a
 * callback that attaches, detaches or hides entities finds the two records in agreement. Hiding an
 * entity also comes through DetachEntity, for its children and for itself.
 */
namespace AppFramework.Entity;

public sealed partial class EntityManager
{
    public IEntity? GetParentEntity(int childEntityId) => RequireInfo(childEntityId, "child entity").ParentEntity;

    /// <summary>
    /// Copied, because the record's own list changes with later attaches and detaches.
    /// </summary>
    public IReadOnlyList<IEntity> GetChildEntities(int parentEntityId) => RequireInfo(parentEntityId, "parent entity").ChildEntities.ToArray();

    public void AttachEntity(int childEntityId, int parentEntityId, object? userData = null)
    {
        if (childEntityId == parentEntityId) throw new FrameworkException($"Entity {childEntityId} can not be attached to itself.");
        var childInfo = RequireInfo(childEntityId, "child entity");
        // Goes by the order of the EntityStatus values: WillHide and whatever follows it can't be
        // attached.
        if (childInfo.Status >= EntityStatus.WillHide)
            throw new FrameworkException($"Entity {childEntityId} can not be attached while it is {childInfo.Status}.");
        var parentInfo = RequireInfo(parentEntityId, "parent entity");
        if (parentInfo.Status >= EntityStatus.WillHide)
            throw new FrameworkException($"Entity {childEntityId} can not be attached to entity {parentEntityId} while that one is {parentInfo.Status}.");

        var childEntity = childInfo.Entity;
        var parentEntity = parentInfo.Entity;
        // Leaves the old parent first, or the child would stay in two child lists; without a
        // parent this does nothing. The old parent's callbacks get the same userData.
        DetachEntity(childEntityId, userData);
        childInfo.ParentEntity = parentEntity;
        parentInfo.AddChildEntity(childEntity);
        parentEntity.OnAttached(childEntity, userData);
        childEntity.OnAttachTo(parentEntity, userData);
    }

    public void DetachEntity(int childEntityId, object? userData = null)
    {
        var childInfo = RequireInfo(childEntityId, "child entity");
        if (childInfo.ParentEntity is not { } parentEntity) return;
        var parentInfo = m_EntityInfos.GetValueOrDefault(parentEntity.Id)
            ?? throw new FrameworkException($"Can not find parent entity {parentEntity.Id} of entity {childEntityId}: it is not shown.");

        var childEntity = childInfo.Entity;
        childInfo.ParentEntity = null;
        parentInfo.RemoveChildEntity(childEntity);
        parentEntity.OnDetached(childEntity, userData);
        childEntity.OnDetachFrom(parentEntity, userData);
    }

    public void DetachChildEntities(int parentEntityId, object? userData = null)
    {
        // Each detach shortens the list, and the first child is read afresh each turn, so
        // callbacks may change the children meanwhile.
        var parentInfo = RequireInfo(parentEntityId, "parent entity");
        while (parentInfo.ChildEntities.Count > 0) DetachEntity(parentInfo.ChildEntities[0].Id, userData);
    }
}
