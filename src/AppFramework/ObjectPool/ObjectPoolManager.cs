/*
 * Registers object pools by object type and name, and passes updates, releases and shutdown on to
 * them. The dictionary answers lookups, while an array in creation order is what the loops walk;
 * creating, destroying and shutting down change both together. The array is replaced and not
 * edited, so a loop already running keeps the pools it began with. The pools share the manager's
 * clock for use times, but their automatic release counts the real seconds passed to Update.
 */
namespace AppFramework.ObjectPool;

/// <summary>
/// Creates and updates the object pools; each pool releases by itself every auto-release
/// interval. Pool times are taken from the clock given at construction (the system's by default).
/// </summary>
public sealed class ObjectPoolManager : FrameworkModule, IObjectPoolManager
{
    /// <summary>
    /// Values are held as the non-generic base because the pools differ in T; the type in the key
    /// tells which T to cast back to.
    /// </summary>
    private readonly Dictionary<(Type ObjectType, string Name), ObjectPoolBase> m_ObjectPools = new();
    private readonly TimeProvider m_Clock;

    // Updates walk a copy, so that a released object may create or destroy pools.
    private ObjectPoolBase[] m_UpdateOrder = [];

    /// <summary>
    /// FrameworkEntry creates modules through a parameterless constructor, so this one must stay
    /// for the manager to be obtainable by its interface.
    /// </summary>
    public ObjectPoolManager()
        : this(TimeProvider.System)
    {
    }

    public ObjectPoolManager(TimeProvider clock)
    {
        m_Clock = clock ?? throw new FrameworkException("Object pool clock is invalid.");
    }

    // Shuts down after the modules that keep their objects in pools.
    public override int Priority => 90;

    public int Count => m_ObjectPools.Count;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // A pool created during this loop gets its first update in the next call; one destroyed
        // during it is still updated if its turn had not come.
        foreach (var objectPool in m_UpdateOrder) objectPool.Update(elapseSeconds, realElapseSeconds);
    }

    public override void Shutdown()
    {
        var objectPools = m_UpdateOrder;
        // Both collections are emptied before any pool shuts down, so release callbacks no longer
        // find the old pools. Pools go in creation order, whatever their Priority.
        m_ObjectPools.Clear();
        m_UpdateOrder = [];
        foreach (var objectPool in objectPools) objectPool.Shutdown();
    }

    public bool HasObjectPool<T>(string name) where T : ObjectBase => m_ObjectPools.ContainsKey(KeyOf<T>(name));

    /// <summary>
    /// The cast holds because Create stores an ObjectPool of T under that same T. The type must
    /// match exactly: a pool of a derived type is not found through its base.
    /// </summary>
    public IObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase =>
        m_ObjectPools.TryGetValue(KeyOf<T>(name), out var objectPool) ? (IObjectPool<T>)objectPool : null;

    /// <summary>
    /// The expire time doubles as the release interval. With 30, an object freed just after one
    /// pass is not yet over 30 seconds old at the next, so it can stay for nearly 60.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0) where T : ObjectBase =>
        Create<T>(name, false, expireTime, capacity, expireTime, priority);

    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority) where T : ObjectBase =>
        Create<T>(name, false, autoReleaseInterval, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0) where T : ObjectBase =>
        Create<T>(name, true, expireTime, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority) where T : ObjectBase =>
        Create<T>(name, true, autoReleaseInterval, capacity, expireTime, priority);

    public bool DestroyObjectPool<T>(string name) where T : ObjectBase
    {
        if (!m_ObjectPools.Remove(KeyOf<T>(name), out var objectPool)) return false;
        // The pool leaves both collections before its shutdown, so a release callback can already
        // create a new pool of the same type and name.
        m_UpdateOrder = m_UpdateOrder.Where(other => other != objectPool).ToArray();
        objectPool.Shutdown();
        return true;
    }

    public bool DestroyObjectPool<T>(IObjectPool<T> objectPool) where T : ObjectBase =>
        DestroyObjectPool<T>((objectPool ?? throw new FrameworkException("Object pool is invalid.")).Name);

    public void Release()
    {
        foreach (var objectPool in ByPriority()) objectPool.Release();
    }

    public void ReleaseAllUnused()
    {
        foreach (var objectPool in ByPriority()) objectPool.ReleaseAllUnused();
    }

    private IObjectPool<T> Create<T>(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority) where T : ObjectBase
    {
        var key = KeyOf<T>(name);
        if (m_ObjectPools.ContainsKey(key)) throw new FrameworkException($"Object pool '{ObjectPoolBase.FullNameOf(key.ObjectType, key.Name)}' already exists.");
        // The constructor throws on a negative capacity or invalid times, before the pool is
        // registered, so a failed creation leaves the manager unchanged.
        var objectPool = new ObjectPool<T>(name, allowMultiSpawn, autoReleaseInterval, capacity, expireTime, priority, m_Clock);
        m_ObjectPools.Add(key, objectPool);
        m_UpdateOrder = [.. m_UpdateOrder, objectPool];
        return objectPool;
    }

    /// <summary>
    /// Sorted afresh on each call because a pool's Priority can change at any time. Pools of equal
    /// priority keep creation order.
    /// </summary>
    private ObjectPoolBase[] ByPriority() => m_UpdateOrder.OrderBy(objectPool => objectPool.Priority).ToArray();

    /// <summary>
    /// An empty name is valid and stands for the type's unnamed pool; only null is refused.
    /// </summary>
    private static (Type ObjectType, string Name) KeyOf<T>(string name) =>
        (typeof(T), name ?? throw new FrameworkException("Object pool name is invalid."));
}
