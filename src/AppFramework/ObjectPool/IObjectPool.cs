namespace AppFramework.ObjectPool;

/// <summary>
/// Objects kept for reuse. An object is free or in use; a single-spawn pool hands an object to one
/// spawner at a time, a multi-spawn pool to any number. Only free, unlocked objects whose
/// <see cref="ObjectBase.CustomCanReleaseFlag"/> allows it are ever released before shutdown.
/// </summary>
public interface IObjectPool<T> where T : ObjectBase
{
    string Name { get; }

    /// <summary>The object type's full name, followed by "." and the name when there is one.</summary>
    string FullName { get; }

    int Count { get; }

    int CanReleaseCount { get; }

    bool AllowMultiSpawn { get; }

    /// <summary>Seconds of real time between automatic releases.</summary>
    float AutoReleaseInterval { get; set; }

    /// <summary>How many objects the pool keeps; lowering it releases at once.</summary>
    int Capacity { get; set; }

    /// <summary>Seconds a free object is kept; lowering it releases at once.</summary>
    float ExpireTime { get; set; }

    /// <summary>Pools of lower priority release first.</summary>
    int Priority { get; set; }

    void Register(T obj, bool spawned);

    bool CanSpawn(string name);

    /// <summary>An object of that name, now in use, or null.</summary>
    T? Spawn(string name);

    void Unspawn(T obj);

    void Unspawn(object target);

    void SetLocked(T obj, bool locked);

    void SetLocked(object target, bool locked);

    void SetPriority(T obj, int priority);

    void SetPriority(object target, int priority);

    /// <summary>
    /// Releases every object free for longer than <see cref="ExpireTime"/>, then more until no more
    /// than <see cref="Capacity"/> are left: lowest priority first, then the longest unused.
    /// </summary>
    void Release();

    /// <summary>
    /// Releases every expired object and, beyond those, releasable ones in the same order until
    /// <paramref name="toReleaseCount"/> have gone in all.
    /// </summary>
    void Release(int toReleaseCount);

    void ReleaseAllUnused();

    ObjectInfo[] GetAllObjectInfos();
}
