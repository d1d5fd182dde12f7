namespace AppFramework.ObjectPool;

/// <summary>What a pool knows about one of its objects, for inspection.</summary>
public readonly record struct ObjectInfo(string Name, bool Locked, bool CustomCanReleaseFlag, int Priority, DateTime LastUseTime, int SpawnCount)
{
    public bool IsInUse => SpawnCount > 0;
}
