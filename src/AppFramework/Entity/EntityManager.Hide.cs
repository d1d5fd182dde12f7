namespace AppFramework.Entity;

public sealed partial class EntityManager
{
    public void HideEntity(int entityId, object? userData = null)
    {
        if (m_EntitiesBeingLoaded.Remove(entityId, out int serialId))
        {
            m_EntitiesToReleaseOnLoad.Add(serialId);
            return;
        }
        InternalHideEntity(RequireInfo(entityId, "entity"), userData);
    }

    public void HideEntity(IEntity entity, object? userData = null) =>
        HideEntity((entity ?? throw new FrameworkException("Entity is invalid.")).Id, userData);

    public void HideAllLoadedEntities(object? userData = null)
    {
        // Hiding one may hide others (its children), so each turn starts from what is left.
        while (m_EntityInfos.Count > 0)
        {
            using var enumerator = m_EntityInfos.Values.GetEnumerator();
            enumerator.MoveNext();
            InternalHideEntity(enumerator.Current, userData);
        }
    }

    public void HideAllLoadingEntities()
    {
        m_EntitiesToReleaseOnLoad.UnionWith(m_EntitiesBeingLoaded.Values);
        m_EntitiesBeingLoaded.Clear();
    }

    /// <summary>Hides the children first, then detaches the entity and hides it; its instance is recycled in the next update.</summary>
    private void InternalHideEntity(EntityInfo info, object? userData)
    {
        if (info.Status >= EntityStatus.WillHide) return;
        var entity = info.Entity;
        while (info.ChildEntities.Count > 0)
        {
            var childEntity = info.ChildEntities[0];
            HideEntity(childEntity.Id, userData);
            // A child on its way out already is left to its own hide, once it is off this entity.
            if (info.ChildEntities.Count > 0 && ReferenceEquals(info.ChildEntities[0], childEntity)) DetachEntity(childEntity.Id, userData);
        }

        DetachEntity(entity.Id, userData);
        info.Status = EntityStatus.WillHide;
        entity.OnHide(m_IsShutdown, userData);
        info.Status = EntityStatus.Hidden;

        var entityGroup = (EntityGroup)entity.EntityGroup;
        entityGroup.RemoveEntity(info);
        if (!m_EntityInfos.Remove(entity.Id)) throw new FrameworkException($"Entity {entity.Id} ('{entity.EntityAssetName}') is not managed.");

        if (HideEntityComplete is { } handler) Raise(handler, HideEntityCompleteEventArgs.Create(entity.Id, entity.EntityAssetName, entityGroup, userData));
        m_RecycleQueue.Enqueue(info);
    }
}
