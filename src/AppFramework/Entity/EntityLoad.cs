namespace AppFramework.Entity;

/// <summary>
/// A show whose entity asset is loading: the user data of the asset load. The serial id tells this
/// load from a later one of the same entity id, shown again after it was hidden while loading.
/// </summary>
internal sealed class EntityLoad : IReference
{
    private EntityGroup? m_EntityGroup;

    public int SerialId { get; private set; }

    public int EntityId { get; private set; }

    public EntityGroup EntityGroup => m_EntityGroup ?? throw new FrameworkException("Entity load has been cleared.");

    public object? UserData { get; private set; }

    public static EntityLoad Create(int serialId, int entityId, EntityGroup entityGroup, object? userData)
    {
        var load = ReferencePool.Acquire<EntityLoad>();
        load.SerialId = serialId;
        load.EntityId = entityId;
        load.m_EntityGroup = entityGroup;
        load.UserData = userData;
        return load;
    }

    public void Clear()
    {
        SerialId = 0;
        EntityId = 0;
        m_EntityGroup = null;
        UserData = null;
    }
}
