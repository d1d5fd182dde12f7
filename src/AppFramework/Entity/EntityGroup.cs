/*
 * Keeps the entities of one group in the order they were shown and holds the pool their instances
 * come from. The manager adds an entity's node after its OnInit and takes it out after its OnHide,
 * so Update reaches an entity only between the two. Update walks the same list that those calls
 * change, and it shares m_CachedNode with RemoveEntity so that a hide made from inside an OnUpdate
 * can't break the walk. Lookups scan the list, and the pool settings are read from and written to
 * the instance pool itself.
 */
using AppFramework.ObjectPool;

namespace AppFramework.Entity;

internal sealed class EntityGroup : IEntityGroup
{
    private readonly IObjectPool<EntityInstanceObject> m_InstancePool;

    // In show order. A linked list lets the update walk go on past an entity hidden while it runs;
    // its nodes belong to the manager's records of the entities, so adding and removing allocate nothing.
    private readonly LinkedList<IEntity?> m_Entities = new();
    /// <summary>
    /// The node Update visits next, held in a field rather than a local so that RemoveEntity can
    /// move it on while an entity's OnUpdate runs.
    /// </summary>
    private LinkedListNode<IEntity?>? m_CachedNode;

    public EntityGroup(string name, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
        IEntityGroupHelper entityGroupHelper, IObjectPoolManager objectPoolManager)
    {
        if (string.IsNullOrEmpty(name)) throw new FrameworkException("Entity group name is invalid.");
        Name = name;
        Helper = entityGroupHelper ?? throw new FrameworkException($"Helper of entity group '{name}' is invalid.");
        m_InstancePool = objectPoolManager.CreateSingleSpawnObjectPool<EntityInstanceObject>(
            PoolNameOf(name), instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority);
    }

    public string Name { get; }

    public int EntityCount => m_Entities.Count;

    public float InstanceAutoReleaseInterval
    {
        get => m_InstancePool.AutoReleaseInterval;
        set => m_InstancePool.AutoReleaseInterval = value;
    }

    public int InstanceCapacity
    {
        get => m_InstancePool.Capacity;
        set => m_InstancePool.Capacity = value;
    }

    public float InstanceExpireTime
    {
        get => m_InstancePool.ExpireTime;
        set => m_InstancePool.ExpireTime = value;
    }

    public int InstancePriority
    {
        get => m_InstancePool.Priority;
        set => m_InstancePool.Priority = value;
    }

    public IEntityGroupHelper Helper { get; }

    public IObjectPool<EntityInstanceObject> InstancePool => m_InstancePool;

    /// <summary>
    /// A group named "Enemy" gets the pool "Entity Instance Pool (Enemy)".
    /// </summary>
    public static string PoolNameOf(string entityGroupName) => $"Entity Instance Pool ({entityGroupName})";

    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) != null;

    public IEntity? GetEntity(int entityId)
    {
        foreach (var entity in m_Entities)
            if (entity!.Id == entityId) return entity;
        return null;
    }

    /// <summary>
    /// Several entities may share one asset name; the earliest shown of them is returned, or null
    /// when there is none.
    /// </summary>
    public IEntity? GetEntity(string entityAssetName)
    {
        CheckAssetName(entityAssetName);
        foreach (var entity in m_Entities)
            if (string.Equals(entity!.EntityAssetName, entityAssetName, StringComparison.Ordinal)) return entity;
        return null;
    }

    public IReadOnlyList<IEntity> GetEntities(string entityAssetName)
    {
        CheckAssetName(entityAssetName);
        return m_Entities.Where(entity => string.Equals(entity!.EntityAssetName, entityAssetName, StringComparison.Ordinal)).ToArray()!;
    }

    /// <summary>
    /// Returns a copy, so a caller can hide entities while looping over the result.
    /// </summary>
    public IReadOnlyList<IEntity> GetAllEntities() => m_Entities.ToArray()!;

    public void SetEntityInstanceLocked(object entityInstance, bool locked) =>
        m_InstancePool.SetLocked(entityInstance ?? throw new FrameworkException("Entity instance is invalid."), locked);

    public void SetEntityInstancePriority(object entityInstance, int priority) =>
        m_InstancePool.SetPriority(entityInstance ?? throw new FrameworkException("Entity instance is invalid."), priority);

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        var node = m_Entities.First;
        while (node != null)
        {
            // Read before OnUpdate, because an entity that hides itself there loses its links.
            // With A, B and C in the list, if A's update hides B, RemoveEntity moves this from B
            // to C and the walk goes on with C.
            m_CachedNode = node.Next;
            node.Value!.OnUpdate(elapseSeconds, realElapseSeconds);
            node = m_CachedNode;
            m_CachedNode = null;
        }
    }

    /// <summary>
    /// A node added during the walk is still reached in it, unless the last entity is the one
    /// updating: its next node was read as null already.
    /// </summary>
    public void AddEntity(EntityInfo info) => m_Entities.AddLast(info.GroupNode);

    public void RemoveEntity(EntityInfo info)
    {
        var node = info.GroupNode;
        // Checked before anything changes, so a node that is in no list, or in another group's,
        // leaves this group as it was.
        if (node.List != m_Entities)
            throw new FrameworkException($"Entity group '{Name}' does not hold entity {info.Entity.Id} ('{info.Entity.EntityAssetName}').");
        // An entity hidden while the update walks past it must not end the walk.
        if (m_CachedNode == node) m_CachedNode = node.Next;
        // Removing clears the node's links, so its Next has to be read before this.
        m_Entities.Remove(node);
    }

    private static void CheckAssetName(string entityAssetName)
    {
        if (string.IsNullOrEmpty(entityAssetName)) throw new FrameworkException("Entity asset name is invalid.");
    }
}
