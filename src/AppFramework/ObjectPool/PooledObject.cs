namespace AppFramework.ObjectPool;

/// <summary>A pool's record of one object: the object and how many spawners hold it.</summary>
internal sealed class PooledObject<T>(T obj, int spawnCount) where T : ObjectBase
{
    public T Object { get; } = obj;

    public int SpawnCount { get; set; } = spawnCount;

    public bool IsInUse => SpawnCount > 0;

    public bool CanRelease => !IsInUse && !Object.Locked && Object.CustomCanReleaseFlag;

    public ObjectInfo Info => new(Object.Name, Object.Locked, Object.CustomCanReleaseFlag, Object.Priority, Object.LastUseTime, SpawnCount);
}
