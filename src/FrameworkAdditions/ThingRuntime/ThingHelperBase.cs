using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// The kind of behaviour the thing component creates as the thing manager's helper. Instances are
/// scene objects: a thing's <see cref="Thing.Handle"/> is its object, and the group's instance pool
/// finds instances by it.
/// </summary>
public abstract class ThingHelperBase : Behaviour, IThingHelper
{
    /// <summary>The new instance's scene object, or none when the asset can not be made into one.</summary>
    public abstract object? InstantiateThing(object thingAsset);

    /// <summary>Places the instance in the group; its thing, or none when the instance can not be used.</summary>
    public abstract Thing? CreateThing(object thingInstance, IThingGroup thingGroup, object? userData);

    /// <summary>Gives the asset back and destroys the instance, if there is one.</summary>
    public abstract void ReleaseThing(object thingAsset, object? thingInstance);

    IThing? IThingHelper.CreateThing(object thingInstance, IThingGroup thingGroup, object? userData) => CreateThing(thingInstance, thingGroup, userData);
}
