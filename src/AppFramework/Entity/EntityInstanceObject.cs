/*
 * Keeps the asset and the helper beside a pooled entity instance, so that the pool can release it
 * long after the load that brought the asset has ended. Create fills a record taken from the
 * reference pool and Clear empties it for reuse, so Release has to run before Clear.
 */
using AppFramework.ObjectPool;

namespace AppFramework.Entity;

/// <summary>An entity instance in its group's pool, under its asset name; releasing it hands both back to the entity helper.</summary>
internal sealed class EntityInstanceObject : ObjectBase
{
    private object? m_EntityAsset;
    private IEntityHelper? m_EntityHelper;

    public static EntityInstanceObject Create(string entityAssetName, object entityAsset, object entityInstance, IEntityHelper entityHelper)
    {
        var instanceObject = ReferencePool.Acquire<EntityInstanceObject>();
        instanceObject.Initialize(entityAssetName, entityInstance);
        instanceObject.m_EntityAsset = entityAsset;
        instanceObject.m_EntityHelper = entityHelper;
        return instanceObject;
    }

    public override void Clear()
    {
        base.Clear();
        m_EntityAsset = null;
        m_EntityHelper = null;
    }

    protected internal override void Release(bool isShutdown)
    {
        // Both fields are checked before the helper is called; isShutdown is not passed on to it.
        var entityHelper = m_EntityHelper ?? throw new FrameworkException($"Entity instance '{Name}' has no helper: it has been cleared.");
        var entityAsset = m_EntityAsset ?? throw new FrameworkException($"Entity instance '{Name}' has no asset: it has been cleared.");
        entityHelper.ReleaseEntity(entityAsset, Target);
    }
}
