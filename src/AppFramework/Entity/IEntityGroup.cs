namespace AppFramework.Entity;

/// <summary>
/// A named set of shown entities with a pool of their instances: a hidden entity's instance stays in
/// the pool under its asset name, and the next show of that asset in this group reuses it.
/// </summary>
public interface IEntityGroup
{
    string Name { get; }

    int EntityCount { get; }

    /// <summary>Seconds of real time between the instance pool's automatic releases.</summary>
    float InstanceAutoReleaseInterval { get; set; }

    /// <summary>How many instances the pool keeps.</summary>
    int InstanceCapacity { get; set; }

    /// <summary>Seconds a free instance is kept for reuse.</summary>
    float InstanceExpireTime { get; set; }

    int InstancePriority { get; set; }

    IEntityGroupHelper Helper { get; }

    bool HasEntity(int entityId);

    bool HasEntity(string entityAssetName);

    IEntity? GetEntity(int entityId);

    /// <summary>The first shown entity of that asset, or none.</summary>
    IEntity? GetEntity(string entityAssetName);

    IReadOnlyList<IEntity> GetEntities(string entityAssetName);

    /// <summary>In the order they were shown.</summary>
    IReadOnlyList<IEntity> GetAllEntities();

    /// <summary>A locked instance is never released while the pool lives.</summary>
    void SetEntityInstanceLocked(object entityInstance, bool locked);

    /// <summary>Instances of lower priority are released first.</summary>
    void SetEntityInstancePriority(object entityInstance, int priority);
}
