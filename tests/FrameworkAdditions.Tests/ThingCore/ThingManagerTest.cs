using AppFramework.ObjectPool;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

/// <summary>
/// The thing manager with the group "Props" over an asset loader that reports when the test says,
/// as the real ones report in a later update. What the things and the events say goes into one journal.
/// </summary>
public abstract class ThingManagerTest : FrameworkTest
{
    protected const string Crate = "Assets/Things/Crate.template.json";
    protected const string Lamp = "Assets/Things/Lamp.template.json";
    protected const string Missing = "Assets/Things/Missing.template.json";
    protected const string Props = "Props";

    protected ThingManagerTest()
    {
        Loader.Add(Crate, CrateAsset);
        Loader.Add(Lamp, LampAsset);
        Helper = new FakeThingHelper(Journal);
        Manager.SetResourceManager(Loader);
        Manager.SetObjectPoolManager(ObjectPoolManager);
        Manager.SetThingHelper(Helper);
        Assert.True(Manager.AddThingGroup(Props, 60f, 16, 60f, 0, new FakeThingGroupHelper()));
        Manager.ShowThingSuccess += (_, e) =>
        {
            Shown.Add(e);
            Journal.Add($"shown {e.Thing.Id} {e.Duration} {e.UserData}");
        };
        Manager.ShowThingFailure += (_, e) => Journal.Add($"failed {e.ThingId} {e.ThingAssetName} {e.ThingGroupName} {e.UserData ?? "(none)"}: {e.ErrorMessage}");
        Manager.HideThingComplete += (_, e) => Journal.Add($"hidden {e.ThingId} {e.ThingAssetName} {e.ThingGroup.Name} {e.UserData}");
    }

    protected object CrateAsset { get; } = new();

    protected object LampAsset { get; } = new();

    protected FakeAssetLoader Loader { get; } = new() { CompleteAtOnce = false };

    protected ObjectPoolManager ObjectPoolManager { get; } = new();

    protected FakeThingHelper Helper { get; }

    protected ThingManager Manager { get; } = new();

    protected List<string> Journal { get; } = new();

    /// <summary>The success records as they were raised; read only inside a handler, as they go back to the pool after it.</summary>
    protected List<ShowThingSuccessEventArgs> Shown { get; } = new();

    protected IThingGroup PropsGroup => Manager.GetThingGroup(Props)!;

    /// <summary>Journals the progress and dependency events too.</summary>
    protected void RecordProgress()
    {
        Manager.ShowThingUpdate += (_, e) => Journal.Add($"progress {e.ThingId} {e.ThingGroupName} {e.Progress} {e.UserData}");
        Manager.ShowThingDependencyAsset += (_, e) =>
            Journal.Add($"dependency {e.ThingId} {e.ThingGroupName} {e.DependencyAssetName} {e.LoadedCount}/{e.TotalCount} {e.UserData}");
    }

    /// <summary>Shows the thing and lets its load report; the thing it gave.</summary>
    protected RecordingThing Show(string thingId, string thingAssetName = Crate, object? userData = null)
    {
        Manager.ShowThing(thingId, thingAssetName, Props, userData);
        Loader.CompletePending();
        return (RecordingThing)Manager.GetThing(thingId)!;
    }

    /// <summary>Shows the things and empties the journal.</summary>
    protected RecordingThing[] ShowAll(params string[] thingIds)
    {
        var things = thingIds.Select(thingId => Show(thingId)).ToArray();
        Journal.Clear();
        return things;
    }
}
