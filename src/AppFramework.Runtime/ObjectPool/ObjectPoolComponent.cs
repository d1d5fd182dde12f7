/*
 * Exposes the IObjectPoolManager module to scene code: Awake fetches it, and the public members
 * hand it their arguments unchanged. Destroying the component only unregisters it from GameEntry
 * and does not touch the pools.
 */
using AppFramework.ObjectPool;

namespace AppFramework.Runtime;

/// <summary>The object pools of the scene; each pool releases by itself on its interval.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    /// <summary>
    /// Set in Awake; using a member before that throws NullReferenceException.
    /// </summary>
    private IObjectPoolManager m_ObjectPoolManager = null!;

    public int Count => m_ObjectPoolManager.Count;

    protected override void Awake()
    {
        base.Awake();
        m_ObjectPoolManager = FrameworkEntry.GetModule<IObjectPoolManager>();
    }

    public bool HasObjectPool<T>(string name) where T : ObjectBase => m_ObjectPoolManager.HasObjectPool<T>(name);

    public IObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase => m_ObjectPoolManager.GetObjectPool<T>(name);

    /// <summary>
    /// Passes no release interval, so that is left to the manager; the defaults are the largest
    /// values of their types, in effect no limit.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0)
        where T : ObjectBase => m_ObjectPoolManager.CreateSingleSpawnObjectPool<T>(name, capacity, expireTime, priority);

    /// <summary>
    /// Chosen only when all five arguments are given: ("a", 5f, 10, 60f, 1) means interval 5,
    /// capacity 10, expiry 60, priority 1, while ("a", 10, 60f, 1) binds to the overload above.
    /// </summary>
    public IObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => m_ObjectPoolManager.CreateSingleSpawnObjectPool<T>(name, autoReleaseInterval, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, int capacity = int.MaxValue, float expireTime = float.MaxValue, int priority = 0)
        where T : ObjectBase => m_ObjectPoolManager.CreateMultiSpawnObjectPool<T>(name, capacity, expireTime, priority);

    public IObjectPool<T> CreateMultiSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority)
        where T : ObjectBase => m_ObjectPoolManager.CreateMultiSpawnObjectPool<T>(name, autoReleaseInterval, capacity, expireTime, priority);

    public bool DestroyObjectPool<T>(string name) where T : ObjectBase => m_ObjectPoolManager.DestroyObjectPool<T>(name);

    /// <summary>
    /// T is inferred from the pool passed, so its holder needs no name.
    /// </summary>
    public bool DestroyObjectPool<T>(IObjectPool<T> objectPool) where T : ObjectBase => m_ObjectPoolManager.DestroyObjectPool(objectPool);

    /// <summary>Every pool releases what it can, pools of lower priority first.</summary>
    public void Release() => m_ObjectPoolManager.Release();

    public void ReleaseAllUnused() => m_ObjectPoolManager.ReleaseAllUnused();
}
