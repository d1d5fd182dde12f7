namespace AppFramework.ObjectPool;

/// <summary>A pool's record of one object: the object and how many spawners hold it.</summary>
internal sealed class PooledObject<T> where T : ObjectBase
{
    public PooledObject(T obj, int spawnCount)
    {
        Object = obj;
        SpawnCount = spawnCount;
        SpawnableNode = new LinkedListNode<PooledObject<T>>(this);
    }

    public T Object { get; }

    public int SpawnCount { get; set; }

    /// <summary>The object's place among the spawnable objects of its name; in no list while it can not be spawned.</summary>
    public LinkedListNode<PooledObject<T>> SpawnableNode { get; }

    public bool IsInUse => SpawnCount > 0;

    public bool CanRelease => !IsInUse && !Object.Locked && Object.CustomCanReleaseFlag;

    public ObjectInfo Info => new(Object.Name, Object.Locked, Object.CustomCanReleaseFlag, Object.Priority, Object.LastUseTime, SpawnCount);
}
