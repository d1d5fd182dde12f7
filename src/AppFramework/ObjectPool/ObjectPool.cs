namespace AppFramework.ObjectPool;

internal sealed class ObjectPool<T> : ObjectPoolBase, IObjectPool<T> where T : ObjectBase
{
    // A multi-spawn pool spawns the first registered object of a name; a single-spawn pool the free
    // one used last, so that the ones left unused are those that expire.
    private readonly Dictionary<string, NamedObjects<T>> m_ObjectsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<object, PooledObject<T>> m_ObjectsByTarget = new(ReferenceEqualityComparer.Instance);
    private readonly List<PooledObject<T>> m_Objects = new();
    private readonly TimeProvider m_Clock;
    private float m_AutoReleaseInterval;
    private int m_Capacity;
    private float m_ExpireTime;
    private float m_SecondsSinceAutoRelease;

    public ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority, TimeProvider clock)
    {
        Name = name;
        FullName = FullNameOf(typeof(T), name);
        AllowMultiSpawn = allowMultiSpawn;
        m_Clock = clock;
        // The interval setter only checks and stores, so it can be used here; the other two limits
        // are written to their fields because their setters also run Release. FullName is set
        // earlier because the check messages contain it.
        AutoReleaseInterval = autoReleaseInterval;
        m_Capacity = CheckCapacity(capacity);
        m_ExpireTime = CheckSeconds(expireTime, "Expire time");
        Priority = priority;
    }

    public string Name { get; }

    public override string FullName { get; }

    public int Count => m_Objects.Count;

    public int CanReleaseCount => m_Objects.Count(pooled => pooled.CanRelease);

    public bool AllowMultiSpawn { get; }

    public float AutoReleaseInterval
    {
        get => m_AutoReleaseInterval;
        set => m_AutoReleaseInterval = CheckSeconds(value, "Auto release interval");
    }

    public int Capacity
    {
        get => m_Capacity;
        set
        {
            // The check throws before anything changes. Raising the capacity also runs Release,
            // which then takes just the expired objects if the pool is within its limit.
            if (m_Capacity == CheckCapacity(value)) return;
            m_Capacity = value;
            Release();
        }
    }

    public float ExpireTime
    {
        get => m_ExpireTime;
        set
        {
            // CheckSeconds also rejects NaN, since NaN >= 0 is false.
            if (m_ExpireTime == CheckSeconds(value, "Expire time")) return;
            m_ExpireTime = value;
            Release();
        }
    }

    public override int Priority { get; set; }

    private DateTime Now => m_Clock.GetUtcNow().UtcDateTime;

    public void Register(T obj, bool spawned)
    {
        if (obj == null) throw new FrameworkException($"Can not register a null object in object pool '{FullName}'.");
        var pooled = new PooledObject<T>(obj, spawned ? 1 : 0);
        if (obj.Target is { } target && !m_ObjectsByTarget.TryAdd(target, pooled))
            throw new FrameworkException($"Target of object '{obj.Name}' is already registered in object pool '{FullName}'.");
        if (!m_ObjectsByName.TryGetValue(obj.Name, out var named)) m_ObjectsByName.Add(obj.Name, named = new NamedObjects<T>());
        named.Count++;
        if (AllowMultiSpawn || !spawned) named.Spawnable.AddLast(pooled.SpawnableNode);
        m_Objects.Add(pooled);
        obj.LastUseTime = Now;
        if (spawned) obj.OnSpawn();
        if (Count > m_Capacity) Release();
    }

    public bool CanSpawn(string name) => FindSpawnable(name) != null;

    public T? Spawn(string name)
    {
        var pooled = FindSpawnable(name);
        if (pooled == null) return null;
        if (!AllowMultiSpawn) pooled.SpawnableNode.List!.Remove(pooled.SpawnableNode);
        // No time is taken: an object in use is never released, and its unspawn stamps it.
        pooled.SpawnCount++;
        pooled.Object.OnSpawn();
        return pooled.Object;
    }

    public void Unspawn(T obj) => UnspawnObject(Find(obj));

    public void Unspawn(object target) => UnspawnObject(Find(target));

    public void SetLocked(T obj, bool locked) => Find(obj).Object.Locked = locked;

    public void SetLocked(object target, bool locked) => Find(target).Object.Locked = locked;

    public void SetPriority(T obj, int priority) => Find(obj).Object.Priority = priority;

    public void SetPriority(object target, int priority) => Find(target).Object.Priority = priority;

    /// <summary>
    /// With 12 objects and capacity 10 this asks for 2. Below capacity the number is negative, and
    /// only expired objects go.
    /// </summary>
    public override void Release() => Release(Count - m_Capacity);

    public void Release(int toReleaseCount)
    {
        DateTime now = Now;
        var releasable = m_Objects.Where(pooled => pooled.CanRelease).ToList();
        // The comparison is strict: an object free for exactly the expire time is kept.
        var expired = releasable.Where(pooled => (now - pooled.Object.LastUseTime).TotalSeconds > m_ExpireTime).ToList();
        // Expired objects count towards the request: asked for 3 with 2 expired, one more is
        // taken; asked for 1 with 2 expired, both still go and none is added. The sort is stable,
        // so full ties go in registration order.
        var byReleaseOrder = releasable.Except(expired)
            .OrderBy(pooled => pooled.Object.Priority)
            .ThenBy(pooled => pooled.Object.LastUseTime)
            .Take(Math.Max(0, toReleaseCount - expired.Count));
        // ToList settles the choice before the first release; the query is lazy, and a release
        // callback could otherwise change priorities it has yet to sort by.
        foreach (var pooled in expired.Concat(byReleaseOrder).ToList()) ReleaseObject(pooled, isShutdown: false);
    }

    public override void ReleaseAllUnused()
    {
        // Ignores capacity and expire time. The copy is needed because ReleaseObject removes from
        // the list being walked.
        foreach (var pooled in m_Objects.Where(pooled => pooled.CanRelease).ToList()) ReleaseObject(pooled, isShutdown: false);
    }

    public ObjectInfo[] GetAllObjectInfos() => m_Objects.Select(pooled => pooled.Info).ToArray();

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_SecondsSinceAutoRelease += realElapseSeconds;
        if (m_SecondsSinceAutoRelease < m_AutoReleaseInterval) return;
        // Restarts from zero and drops any overshoot: with an interval of 60, reaching 60.4 does
        // not carry 0.4 over. An interval of 0 releases on each update.
        m_SecondsSinceAutoRelease = 0f;
        Release();
    }

    public override void Shutdown()
    {
        foreach (var pooled in m_Objects.ToList()) ReleaseObject(pooled, isShutdown: true);
    }

    private void UnspawnObject(PooledObject<T> pooled)
    {
        if (!pooled.IsInUse)
            throw new FrameworkException($"Object '{pooled.Object.Name}' of object pool '{FullName}' is not in use, so it can not be unspawned.");
        pooled.Object.LastUseTime = Now;
        pooled.Object.OnUnspawn();
        pooled.SpawnCount--;
        if (pooled.IsInUse) return;
        if (!AllowMultiSpawn) m_ObjectsByName[pooled.Object.Name].Spawnable.AddLast(pooled.SpawnableNode);
        if (Count > m_Capacity) Release();
    }

    private PooledObject<T>? FindSpawnable(string name)
    {
        if (name == null) throw new FrameworkException($"Object name is invalid; object pool '{FullName}' can not spawn it.");
        if (!m_ObjectsByName.TryGetValue(name, out var named)) return null;
        return AllowMultiSpawn ? named.Spawnable.First?.Value : named.Spawnable.Last?.Value;
    }

    // An object without a target is found among all objects: only the object itself names it.
    private PooledObject<T> Find(T obj)
    {
        CheckObject(obj);
        if (obj.Target is { } target) return Find(target);
        return m_Objects.Find(pooled => ReferenceEquals(pooled.Object, obj))
            ?? throw new FrameworkException($"Object pool '{FullName}' does not hold object '{obj.Name}'.");
    }

    private PooledObject<T> Find(object target)
    {
        if (target == null) throw new FrameworkException($"Target is invalid; object pool '{FullName}' can not look it up.");
        return m_ObjectsByTarget.TryGetValue(target, out var pooled)
            ? pooled
            : throw new FrameworkException($"Object pool '{FullName}' has no object whose target is '{target}' (type '{target.GetType().FullName}').");
    }

    // Forgotten first, so that a target's release can safely call back into the pool.
    private void ReleaseObject(PooledObject<T> pooled, bool isShutdown)
    {
        var obj = pooled.Object;
        m_Objects.Remove(pooled);
        if (obj.Target is { } target) m_ObjectsByTarget.Remove(target);
        var named = m_ObjectsByName[obj.Name];
        pooled.SpawnableNode.List?.Remove(pooled.SpawnableNode);
        if (--named.Count == 0) m_ObjectsByName.Remove(obj.Name);
        obj.Release(isShutdown);
        ReferencePool.Release(obj);
    }

    private T CheckObject(T obj) => obj ?? throw new FrameworkException($"Object is invalid; object pool '{FullName}' can not look it up.");

    private int CheckCapacity(int capacity) =>
        capacity >= 0 ? capacity : throw new FrameworkException($"Capacity {capacity} of object pool '{FullName}' is invalid; it must not be negative.");

    private float CheckSeconds(float seconds, string what) =>
        seconds >= 0f ? seconds : throw new FrameworkException($"{what} {seconds} of object pool '{FullName}' is invalid; it must be zero or more seconds.");
}
