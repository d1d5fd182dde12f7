namespace AppFramework.ObjectPool;

/// <summary>
/// Owns the object pools. A pool is known by its object type and name; the same name may be used
/// for different object types.
/// </summary>
public interface IObjectPoolManager
{
    int Count { get; }

    bool HasObjectPool<T>(string name) where T : ObjectBase;

    /// <summary>The pool, or null when there is none of that type and name.</summary>
    IObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase;

    /// <summary>A pool that releases automatically every <paramref name="expireTime"/> seconds.</summary>
    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0) where T : ObjectBase;

    IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority) where T : ObjectBase;

    /// <summary>A pool that releases automatically every <paramref name="expireTime"/> seconds.</summary>
    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0) where T : ObjectBase;

    IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority) where T : ObjectBase;

    /// <summary>Releases every object of the pool, as at shutdown, and forgets the pool.</summary>
    bool DestroyObjectPool<T>(string name) where T : ObjectBase;

    bool DestroyObjectPool<T>(IObjectPool<T> objectPool) where T : ObjectBase;

    /// <summary>Every pool's <see cref="IObjectPool{T}.Release()"/>, pools of lower priority first.</summary>
    void Release();

    void ReleaseAllUnused();
}
