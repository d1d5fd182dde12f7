using AppFramework;
using AppFramework.Runtime;
using FrameworkAdditions.ThingCore;
using Stagecraft;

namespace FrameworkAdditions.ThingRuntime;

/// <summary>
/// Makes things from template assets (a template's root object, or a component on it), places them
/// under their group's object and gives assets back through the resource component.
/// </summary>
public sealed class DefaultThingHelper : ThingHelperBase
{
    [NonSerialized] private ResourceComponent? m_ResourceComponent;

    protected override void Start()
    {
        m_ResourceComponent = GameEntry.GetComponent<ResourceComponent>();
        if (m_ResourceComponent is null) Log.Fatal("Resource component is invalid.");
    }

    public override object? InstantiateThing(object thingAsset) => TemplateInstances.Instantiate(thingAsset, "thing");

    public override Thing? CreateThing(object thingInstance, IThingGroup thingGroup, object? userData)
    {
        if (thingInstance is not SceneObject instance || !Exists(instance))
        {
            Log.Error("Thing instance is invalid.");
            return null;
        }
        instance.Transform.SetParent(((Behaviour)thingGroup.Helper).Transform, worldPositionStays: false);
        return instance.GetOrAddComponent<Thing>();
    }

    public override void ReleaseThing(object thingAsset, object? thingInstance) =>
        TemplateInstances.Release(m_ResourceComponent, "thing helper", "thing", thingAsset, thingInstance);
}
