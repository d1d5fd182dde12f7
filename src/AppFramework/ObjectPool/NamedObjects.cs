namespace AppFramework.ObjectPool;

/// <summary>
/// A pool's objects of one name: how many there are, and those a spawn can take. In a single-spawn
/// pool those are the free ones, so a spawn never walks the objects in use.
/// </summary>
internal sealed class NamedObjects<T> where T : ObjectBase
{
    public int Count { get; set; }

    public LinkedList<PooledObject<T>> Spawnable { get; } = new();
}
