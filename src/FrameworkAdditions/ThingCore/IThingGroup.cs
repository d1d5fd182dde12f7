namespace FrameworkAdditions.ThingCore;

/// <summary>
/// A named set of shown things with a pool of their instances: a hidden and recycled thing's
/// instance stays in the pool under its asset name, and the next show of that asset into this
/// group takes it from there instead of loading and instantiating the asset again.
/// </summary>
public interface IThingGroup
{
    string Name { get; }

    int ThingCount { get; }

    /// <summary>Seconds between the instance pool's automatic releases.</summary>
    float InstanceAutoReleaseInterval { get; set; }

    /// <summary>How many instances the pool keeps.</summary>
    int InstanceCapacity { get; set; }

    /// <summary>Seconds a free instance is kept for reuse.</summary>
    float InstanceExpireTime { get; set; }

    int InstancePriority { get; set; }

    IThingGroupHelper Helper { get; }

    bool HasThing(string thingId);

    bool HasThingAsset(string thingAssetName);

    /// <summary>The first thing of that identifier in the order they were added, or none.</summary>
    IThing? GetThing(string thingId);

    /// <summary>The first thing of that asset in the order they were added, or none.</summary>
    IThing? GetThingByAsset(string thingAssetName);

    IThing[] GetThings(string thingAssetName);

    /// <summary>Empties <paramref name="results"/>, then adds the things of that asset in the order they were added.</summary>
    void GetThings(string thingAssetName, List<IThing> results);

    IThing[] GetAllThings();

    void GetAllThings(List<IThing> results);

    /// <summary>A locked instance is never released while the pool lives.</summary>
    void SetThingInstanceLocked(object thingInstance, bool locked);

    /// <summary>Instances of lower priority are released first.</summary>
    void SetThingInstancePriority(object thingInstance, int priority);
}
