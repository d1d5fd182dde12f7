namespace AppFramework.Runtime;

/// <summary>An entity group as the scene sets it up on the entity component.</summary>
[Serializable]
public sealed class EntityGroupSettings
{
    public string name = string.Empty;

    /// <summary>Seconds between the instance pool's automatic releases of hidden entities' instances.</summary>
    public float instanceAutoReleaseInterval = 60f;

    /// <summary>How many instances the pool keeps.</summary>
    public int instanceCapacity = 16;

    /// <summary>Seconds a hidden entity's instance is kept for reuse.</summary>
    public float instanceExpireTime = 60f;

    public int instancePriority;
}
