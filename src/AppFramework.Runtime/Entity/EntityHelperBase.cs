using AppFramework.Entity;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The kind of behaviour the entity component creates as the entity manager's helper. Instances are
/// scene objects: an entity's <see cref="Entity.Handle"/> is its object, and the group's instance
/// pool finds instances by it.
/// </summary>
public abstract class EntityHelperBase : Behaviour, IEntityHelper
{
    /// <summary>The new instance's scene object, or none when the asset can not be made into one.</summary>
    public abstract object? InstantiateEntity(object entityAsset);

    /// <summary>Places the instance in the group; its entity, or none when the instance can not be used.</summary>
    public abstract Entity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData);

    public abstract void ReleaseEntity(object entityAsset, object? entityInstance);

    IEntity? IEntityHelper.CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData) => CreateEntity(entityInstance, entityGroup, userData);
}
