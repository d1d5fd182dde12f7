/*
 * Tracks shown entities by id, named groups with their instance pools, and the asset loads still
 * running. Recycling is deferred: a hidden entity waits in the recycle queue until Update drains
 * it, hands the instance back to its group's pool, and only then updates the groups. The resource
 * manager, object pool manager and entity helper come in through setters, and a group can be added
 * only once the object pool manager is set. Listeners get pooled event records through Raise,
 * which takes each record back when the handlers return.
 */
using AppFramework.ObjectPool;
using AppFramework.Resource;

namespace AppFramework.Entity;

/// <summary>The entity manager; see <see cref="IEntityManager"/>.</summary>
public sealed partial class EntityManager : FrameworkModule, IEntityManager
{
    private readonly Dictionary<int, EntityInfo> m_EntityInfos = new();
    /// <summary>
    /// Holds the same groups as m_EntityGroupOrder: this one serves lookups by name, the list
    /// serves ordered walks, so a change to one must be made to the other.
    /// </summary>
    private readonly Dictionary<string, EntityGroup> m_EntityGroups = new(StringComparer.Ordinal);

    // The groups in the order they were added, walked by index so that an entity's update may add a group.
    private readonly List<EntityGroup> m_EntityGroupOrder = new();

    // Entity id to the serial id of its asset load, and the serial ids of loads whose entity was hidden meanwhile.
    private readonly Dictionary<int, int> m_EntitiesBeingLoaded = new();
    private readonly HashSet<int> m_EntitiesToReleaseOnLoad = new();
    private readonly Queue<EntityInfo> m_RecycleQueue = new();
    private readonly LoadAssetCallbacks m_LoadAssetCallbacks;
    private IAssetLoader? m_ResourceManager;
    private IObjectPoolManager? m_ObjectPoolManager;
    private IEntityHelper? m_EntityHelper;
    private int m_Serial;
    private bool m_IsShutdown;

    public EntityManager()
    {
        m_LoadAssetCallbacks = new LoadAssetCallbacks(OnLoadEntityAssetSuccess, OnLoadEntityAssetFailure);
    }

    public event EventHandler<ShowEntitySuccessEventArgs>? ShowEntitySuccess;

    public event EventHandler<ShowEntityFailureEventArgs>? ShowEntityFailure;

    public event EventHandler<HideEntityCompleteEventArgs>? HideEntityComplete;

    public int EntityCount => m_EntityInfos.Count;

    public int EntityGroupCount => m_EntityGroups.Count;

    /// <summary>Recycles the entities hidden since the last update, then updates every group's entities.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // The loop runs until the queue is empty, so an entity queued by an OnRecycle call is
        // recycled in this same pass.
        while (m_RecycleQueue.TryDequeue(out var info))
        {
            var entity = info.Entity;
            // The group is read before OnRecycle, so the entity may drop it there; Handle is read
            // afterwards, so the entity must still return it then.
            var entityGroup = (EntityGroup)entity.EntityGroup;
            info.Status = EntityStatus.WillRecycle;
            entity.OnRecycle();
            info.Status = EntityStatus.Recycled;
            // Unspawn follows OnRecycle so that the instance can't be reused while its old entity
            // is still cleaning up.
            entityGroup.InstancePool.Unspawn(entity.Handle);
            ReferencePool.Release(info);
        }

        // Count is read again on each pass, so a group added by an entity's update is updated in
        // the same frame: with two groups, one added while i is 1 runs at i = 2.
        for (int i = 0; i < m_EntityGroupOrder.Count; i++) m_EntityGroupOrder[i].Update(elapseSeconds, realElapseSeconds);
    }

    /// <summary>Hides every entity, drops the loads (their assets go back if they still arrive) and releases every pooled instance.</summary>
    public override void Shutdown()
    {
        // Set first, so the flag is already true while the hides below run.
        m_IsShutdown = true;
        HideAllLoadedEntities();
        HideAllLoadingEntities();
        // Queued entities get no OnRecycle or Unspawn here; the pools that hold their instances
        // are destroyed next.
        m_RecycleQueue.Clear();
        // Without an object pool manager there can be no groups, because AddEntityGroup refuses to
        // run, so there are no pools to destroy.
        if (m_ObjectPoolManager != null)
            foreach (var entityGroup in m_EntityGroupOrder) m_ObjectPoolManager.DestroyObjectPool(entityGroup.InstancePool);
        m_EntityGroups.Clear();
        m_EntityGroupOrder.Clear();
        // The dropped loads stay marked, so that a loader that still reports them only gets their assets back.
    }

    /// <summary>
    /// On null the throw comes before the assignment, so the manager set earlier stays in place;
    /// the two setters below work the same way.
    /// </summary>
    public void SetResourceManager(IAssetLoader resourceManager) =>
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");

    public void SetObjectPoolManager(IObjectPoolManager objectPoolManager) =>
        m_ObjectPoolManager = objectPoolManager ?? throw new FrameworkException("Object pool manager is invalid.");

    public void SetEntityHelper(IEntityHelper entityHelper) =>
        m_EntityHelper = entityHelper ?? throw new FrameworkException("Entity helper is invalid.");

    public bool HasEntityGroup(string entityGroupName) => m_EntityGroups.ContainsKey(CheckGroupName(entityGroupName));

    /// <summary>
    /// An unknown name gives null, but a null or empty name throws.
    /// </summary>
    public IEntityGroup? GetEntityGroup(string entityGroupName) =>
        m_EntityGroups.TryGetValue(CheckGroupName(entityGroupName), out var entityGroup) ? entityGroup : null;

    /// <summary>
    /// The array is a copy, so a caller can walk it while groups are being added.
    /// </summary>
    public IReadOnlyList<IEntityGroup> GetAllEntityGroups() => m_EntityGroupOrder.ToArray();

    public bool AddEntityGroup(string entityGroupName, float instanceAutoReleaseInterval, int instanceCapacity, float instanceExpireTime, int instancePriority,
        IEntityGroupHelper entityGroupHelper)
    {
        CheckGroupName(entityGroupName);
        if (entityGroupHelper == null) throw new FrameworkException($"Helper of entity group '{entityGroupName}' is invalid.");
        var objectPoolManager = m_ObjectPoolManager ?? throw new FrameworkException("You must set object pool manager first.");
        // Tested before the group is constructed, so a duplicate name never reaches the object
        // pool manager; a missing helper throws even when the name is taken.
        if (m_EntityGroups.ContainsKey(entityGroupName)) return false;
        var entityGroup = new EntityGroup(entityGroupName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority,
            entityGroupHelper, objectPoolManager);
        m_EntityGroups.Add(entityGroupName, entityGroup);
        m_EntityGroupOrder.Add(entityGroup);
        return true;
    }

    public bool HasEntity(int entityId) => m_EntityInfos.ContainsKey(entityId);

    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) != null;

    public IEntity? GetEntity(int entityId) => m_EntityInfos.TryGetValue(entityId, out var info) ? info.Entity : null;

    public IEntity? GetEntity(string entityAssetName)
    {
        CheckAssetName(entityAssetName);
        // Infos are keyed by id, so finding an asset name means a scan; if several entities share
        // the asset, which one comes back is not defined.
        foreach (var info in m_EntityInfos.Values)
            if (string.Equals(info.Entity.EntityAssetName, entityAssetName, StringComparison.Ordinal)) return info.Entity;
        return null;
    }

    public IReadOnlyList<IEntity> GetEntities(string entityAssetName)
    {
        CheckAssetName(entityAssetName);
        // ToArray runs the query at once, so the caller can hide entities while walking the
        // result; no match gives an empty array.
        return m_EntityInfos.Values.Select(info => info.Entity)
            .Where(entity => string.Equals(entity.EntityAssetName, entityAssetName, StringComparison.Ordinal)).ToArray();
    }

    public IReadOnlyList<IEntity> GetAllLoadedEntities() => m_EntityInfos.Values.Select(info => info.Entity).ToArray();

    public IReadOnlyList<int> GetAllLoadingEntityIds() => m_EntitiesBeingLoaded.Keys.ToArray();

    public bool IsLoadingEntity(int entityId) => m_EntitiesBeingLoaded.ContainsKey(entityId);

    /// <summary>
    /// The id alone is not enough, since it can be used again: if entity 7 was hidden and another
    /// object is now shown as 7, the old reference gives false.
    /// </summary>
    public bool IsValidEntity(IEntity entity) =>
        entity != null && m_EntityInfos.TryGetValue(entity.Id, out var info) && ReferenceEquals(info.Entity, entity);

    /// <summary>
    /// The second argument only words the message: 7 with "parent entity" gives "Can not find
    /// parent entity 7: it is not shown."
    /// </summary>
    private EntityInfo RequireInfo(int entityId, string what) =>
        m_EntityInfos.TryGetValue(entityId, out var info) ? info : throw new FrameworkException($"Can not find {what} {entityId}: it is not shown.");

    /// <summary>
    /// The record is released even when a handler throws, and the exception still reaches the
    /// caller; neither callers nor handlers may use the record afterwards.
    /// </summary>
    private void Raise<T>(EventHandler<T> handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    private static string CheckGroupName(string entityGroupName) =>
        string.IsNullOrEmpty(entityGroupName) ? throw new FrameworkException("Entity group name is invalid.") : entityGroupName;

    private static string CheckAssetName(string entityAssetName) =>
        string.IsNullOrEmpty(entityAssetName) ? throw new FrameworkException("Entity asset name is invalid.") : entityAssetName;
}
