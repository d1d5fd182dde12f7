namespace AppFramework.ObjectPool;

/// <summary>What the manager does with every pool, whatever its object type.</summary>
internal abstract class ObjectPoolBase
{
    public abstract string FullName { get; }

    public abstract int Priority { get; set; }

    public abstract void Release();

    public abstract void ReleaseAllUnused();

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    /// <summary>Releases every object, in use or locked or not.</summary>
    public abstract void Shutdown();

    public static string FullNameOf(Type objectType, string name) =>
        name.Length == 0 ? objectType.FullName! : $"{objectType.FullName}.{name}";
}
