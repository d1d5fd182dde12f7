namespace FrameworkAdditions.ThingCore;

/// <summary>The pluggable maker and breaker of thing instances.</summary>
public interface IThingHelper
{
    /// <summary>A new instance of a loaded thing asset; none fails the show with "Thing instance is invalid.".</summary>
    object? InstantiateThing(object thingAsset);

    /// <summary>
    /// The thing that lives on the instance (new or reused) for a show into the group, or none when
    /// the instance can not carry one, which fails the show.
    /// </summary>
    IThing? CreateThing(object thingInstance, IThingGroup thingGroup, object? userData);

    /// <summary>Gives the asset back and destroys the instance; the instance is none for the asset of a load whose thing was hidden while it loaded.</summary>
    void ReleaseThing(object thingAsset, object? thingInstance);
}
