/*
 * Shows an entity either at once, on a free instance from its group's pool, or after loading its
 * asset and registering a new instance. Both ways end in InternalShowEntity, which creates the
 * entity, records it and takes it through its statuses. A load in progress is known by its serial
 * id in m_EntitiesBeingLoaded; hiding the entity meanwhile moves that id to
 * m_EntitiesToReleaseOnLoad, and the load callbacks look there first. Failures go to
 * ShowEntityFailure, or are thrown when nobody listens.
 */
using AppFramework.Resource;

namespace AppFramework.Entity;

public sealed partial class EntityManager
{
    public void ShowEntity(int entityId, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
    {
        // The checks all come before an instance is spawned or a load is recorded, so a refused
        // call leaves the manager's state alone.
        var resourceManager = m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");
        _ = m_EntityHelper ?? throw new FrameworkException("You must set entity helper first.");
        CheckAssetName(entityAssetName);
        CheckGroupName(entityGroupName);
        if (m_EntityInfos.ContainsKey(entityId)) throw new FrameworkException($"Entity {entityId} is shown already, so it can not be shown from '{entityAssetName}'.");
        if (m_EntitiesBeingLoaded.ContainsKey(entityId)) throw new FrameworkException($"Entity {entityId} is loading already, so it can not be shown from '{entityAssetName}'.");
        if (!m_EntityGroups.TryGetValue(entityGroupName, out var entityGroup))
            throw new FrameworkException($"Entity group '{entityGroupName}' does not exist, so entity {entityId} ('{entityAssetName}') can not be shown.");

        if (entityGroup.InstancePool.Spawn(entityAssetName) is { } instanceObject)
        {
            // No load took place, so the reported duration is 0.
            InternalShowEntity(entityId, entityAssetName, entityGroup, instanceObject.Target!, isNewInstance: false, 0f, userData);
            return;
        }

        // If entity 7 is loading under serial 1, is hidden and then shown again under serial 2,
        // the end of load 1 finds its serial marked for release and leaves load 2 alone. The
        // entity id could not tell the two apart.
        int serialId = ++m_Serial;
        // Recorded before LoadAsset, so that a callback run inside that call would already find
        // the entry.
        m_EntitiesBeingLoaded.Add(entityId, serialId);
        resourceManager.LoadAsset(entityAssetName, null, priority, m_LoadAssetCallbacks, EntityLoad.Create(serialId, entityId, entityGroup, userData));
    }

    private void OnLoadEntityAssetSuccess(string entityAssetName, object entityAsset, float duration, object? userData)
    {
        var load = userData as EntityLoad ?? throw new FrameworkException($"Entity load of entity asset '{entityAssetName}' is invalid.");
        try
        {
            var entityHelper = m_EntityHelper ?? throw new FrameworkException("You must set entity helper first.");
            if (m_EntitiesToReleaseOnLoad.Remove(load.SerialId))
            {
                // Hidden while loading: only the asset goes back, as no instance was made, and no
                // event is raised.
                entityHelper.ReleaseEntity(entityAsset, null);
                return;
            }

            // Has to precede the show: HideEntity looks among the loading entities first, so with
            // the entry still there a hide from OnShow would only mark the serial and leave the
            // entity shown.
            m_EntitiesBeingLoaded.Remove(load.EntityId);
            var entityInstance = entityHelper.InstantiateEntity(entityAsset);
            if (entityInstance == null)
            {
                entityHelper.ReleaseEntity(entityAsset, null);
                ReportShowFailure(load.EntityId, entityAssetName, load.EntityGroup.Name, $"Can not instantiate entity {load.EntityId} from '{entityAssetName}' in the entity helper.", load.UserData);
                return;
            }

            // Registered as in use, and before the show, because InternalShowEntity unspawns the
            // instance if no entity can be created on it.
            load.EntityGroup.InstancePool.Register(EntityInstanceObject.Create(entityAssetName, entityAsset, entityInstance, entityHelper), true);
            InternalShowEntity(load.EntityId, entityAssetName, load.EntityGroup, entityInstance, isNewInstance: true, duration, load.UserData);
        }
        finally
        {
            // Releasing may clear the record, so this comes after the last read of load, whichever
            // way the method is left.
            ReferencePool.Release(load);
        }
    }

    private void OnLoadEntityAssetFailure(string entityAssetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var load = userData as EntityLoad ?? throw new FrameworkException($"Entity load of entity asset '{entityAssetName}' is invalid.");
        try
        {
            // The failed load of an entity hidden meanwhile is dropped without a report; Remove
            // also forgets the serial.
            if (m_EntitiesToReleaseOnLoad.Remove(load.SerialId)) return;
            m_EntitiesBeingLoaded.Remove(load.EntityId);
            ReportShowFailure(load.EntityId, entityAssetName, load.EntityGroup.Name,
                $"Can not load entity {load.EntityId} from '{entityAssetName}' for entity group '{load.EntityGroup.Name}' ({status}): {errorMessage}", load.UserData);
        }
        finally
        {
            ReferencePool.Release(load);
        }
    }

    /// <summary>
    /// Shows the entity on an instance that is in use for it. A failure on the way is reported as a
    /// show failure with the exception's text, and undoes nothing: the entity stays where it got to,
    /// so that it can still be hidden. A success listener that throws makes a failure report too, but
    /// without the user data, which the success report has handed on already.
    /// </summary>
    private void InternalShowEntity(int entityId, string entityAssetName, EntityGroup entityGroup, object entityInstance, bool isNewInstance, float duration, object? userData)
    {
        bool reported = false;
        try
        {
            var entity = m_EntityHelper!.CreateEntity(entityInstance, entityGroup, userData);
            if (entity == null)
            {
                // The instance stays in the pool, free, until the pool releases it.
                entityGroup.InstancePool.Unspawn(entityInstance);
                // Caught below and reported when there is a failure listener; otherwise it reaches
                // the caller.
                throw new FrameworkException($"Can not create entity {entityId} from '{entityAssetName}' in the entity helper.");
            }

            var info = EntityInfo.Create(entity);
            // Recorded before OnInit, so that the entity can be looked up by id from its own
            // callbacks.
            m_EntityInfos.Add(entityId, info);
            info.Status = EntityStatus.WillInit;
            entity.OnInit(entityId, entityAssetName, entityGroup, isNewInstance, userData);
            info.Status = EntityStatus.Inited;
            // Joins the group only after OnInit, so the group's Update never reaches an entity
            // that is not initialised.
            entityGroup.AddEntity(info);
            info.Status = EntityStatus.WillShow;
            entity.OnShow(userData);
            info.Status = EntityStatus.Showed;

            if (ShowEntitySuccess is { } handler)
            {
                // Set before raising, since a listener that throws has been given the user data by
                // then.
                reported = true;
                Raise(handler, ShowEntitySuccessEventArgs.Create(entity, duration, userData));
            }
        }
        catch (Exception exception) when (ShowEntityFailure != null)
        {
            ReportShowFailure(entityId, entityAssetName, entityGroup.Name, exception.ToString(), reported ? null : userData);
        }
    }

    private void ReportShowFailure(int entityId, string entityAssetName, string entityGroupName, string errorMessage, object? userData)
    {
        // With no listener the message is thrown instead, so a failure is not lost.
        var handler = ShowEntityFailure ?? throw new FrameworkException(errorMessage);
        Raise(handler, ShowEntityFailureEventArgs.Create(entityId, entityAssetName, entityGroupName, errorMessage, userData));
    }
}
