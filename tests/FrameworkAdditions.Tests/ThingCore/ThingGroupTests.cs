/*
 * Covers thing groups and the instance pools behind them: refused arguments, group settings,
 * lookups, and when an instance leaves its pool. The inherited manager already has the Props
 * group, and the fake helper records every asset and instance given back to it. A hidden thing's
 * instance returns to its pool only in a manager update, so the pool tests hide, update and then
 * provoke a release. The last tests work on instance objects and the concrete group directly.
 */
using AppFramework;
using AppFramework.ObjectPool;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

public sealed class ThingGroupTests : ThingManagerTest
{
    /// <summary>
    /// Each row is a call with one bad argument and the exact message it must fail with. The row
    /// that builds a new ThingManager does so because the inherited one already has its object pool
    /// manager, and that check needs one without.
    /// </summary>
    public static TheoryData<Action<ThingManager>, string> RefusedSetUps => new()
    {
        { m => m.SetObjectPoolManager(null!), "Object pool manager is invalid." },
        { m => m.SetResourceManager(null!), "Resource manager is invalid." },
        { m => m.SetThingHelper(null!), "Thing helper is invalid." },
        { m => m.AddThingGroup("", 0f, 1, 0f, 0, new FakeThingGroupHelper()), "Thing group name is invalid." },
        { m => m.AddThingGroup("New", 0f, 1, 0f, 0, null!), "Thing group helper is invalid." },
        { m => new ThingManager().AddThingGroup("New", 0f, 1, 0f, 0, new FakeThingGroupHelper()), "You must set object pool manager first." },
        { m => m.HasThingGroup(null!), "Thing group name is invalid." },
        { m => m.GetThingGroup(""), "Thing group name is invalid." },
        { m => m.GetAllThingGroups(null!), "Results is invalid." },
        { m => m.HasThingAsset(""), "Thing asset name is invalid." },
        { m => m.GetThingByAsset(null!), "Thing asset name is invalid." },
        { m => m.GetThings(""), "Thing asset name is invalid." },
        { m => m.GetThings(Crate, null!), "Results is invalid." },
        { m => m.GetAllLoadedThings(null!), "Results is invalid." },
        { m => m.GetAllLoadingThingIds(null!), "Results is invalid." },
        { m => m.GetThingGroup(Props)!.GetThingByAsset(""), "Thing asset name is invalid." },
        { m => m.GetThingGroup(Props)!.GetThings(Crate, null!), "Results is invalid." },
        { m => m.GetThingGroup(Props)!.GetAllThings(null!), "Results is invalid." },
        { m => m.GetThingGroup(Props)!.SetThingInstanceLocked(null!, true), "Thing instance is invalid." },
        { m => m.GetThingGroup(Props)!.SetThingInstancePriority(null!, 1), "Thing instance is invalid." },
    };

    [Theory]
    [MemberData(nameof(RefusedSetUps))]
    public void Set_up_and_query_calls_with_missing_arguments_are_refused(Action<ThingManager> call, string expectedMessage) =>
        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => call(Manager)).Message);

    [Fact]
    public void A_group_of_a_name_that_exists_is_not_added_again_and_its_settings_are_its_pools()
    {
        // The name is taken, so the call returns false and drops the new settings: the capacity
        // asserted below is still 16, not 2.
        Assert.False(Manager.AddThingGroup(Props, 1f, 2, 3f, 4, new FakeThingGroupHelper()));
        Assert.True(Manager.AddThingGroup("Effects", 5f, 6, 7f, 8, new FakeThingGroupHelper()));

        var effects = Manager.GetThingGroup("Effects")!;
        var pool = ObjectPoolManager.GetObjectPool<ThingManager.ThingInstanceObject>("Thing Instance Pool (Effects)")!;
        Assert.Equal((5f, 6, 7f, 8), (effects.InstanceAutoReleaseInterval, effects.InstanceCapacity, effects.InstanceExpireTime, effects.InstancePriority));
        // Written through the group and read from the pool, which shows that the group keeps no
        // copy of its own. Props must not change with it.
        effects.InstanceCapacity = 9;
        effects.InstancePriority = 1;
        Assert.Equal((9, 1), (pool.Capacity, pool.Priority));
        Assert.Equal(16, PropsGroup.InstanceCapacity);
        Assert.Equal([Props, "Effects"], Manager.GetAllThingGroups().Select(group => group.Name));
        Assert.Equal(2, Manager.ThingGroupCount);
    }

    [Fact]
    public void A_group_finds_its_things_in_the_order_they_were_added()
    {
        // Show without an asset name uses Crate, so crate and second share an asset with lamp
        // between them. A lookup by Crate must skip lamp and keep the order, and a single lookup
        // returns the first match.
        var (crate, lamp, second) = (Show("crate"), Show("lamp", Lamp), Show("second"));

        Assert.Equal([crate, lamp, second], PropsGroup.GetAllThings());
        Assert.Equal([crate, second], PropsGroup.GetThings(Crate));
        Assert.Same(crate, PropsGroup.GetThingByAsset(Crate));
        Assert.Same(lamp, PropsGroup.GetThing("lamp"));
        Assert.True(PropsGroup.HasThing("second") && PropsGroup.HasThingAsset(Lamp));
        Assert.False(PropsGroup.HasThing("nobody") || PropsGroup.HasThingAsset(Missing));
        Assert.Equal(3, PropsGroup.ThingCount);
        Assert.Equal(2, Manager.GetThings(Crate).Length);
        Assert.True(Manager.HasThingAsset(Lamp));
    }

    [Fact]
    public void A_locked_instance_stays_in_the_pool_when_the_free_ones_are_released()
    {
        var (locked, free) = (Show("locked"), Show("free"));
        PropsGroup.SetThingInstanceLocked(locked.Handle, true);
        // A raised priority does not protect an instance from ReleaseAllUnused; only the lock
        // does.
        PropsGroup.SetThingInstancePriority(free.Handle, 3);
        Manager.HideAllLoadedThings();
        // The update recycles both hidden things and so puts their instances back. Without it
        // neither would be unused and nothing would be released.
        Manager.Update(0f, 0f);

        ObjectPoolManager.ReleaseAllUnused();

        // A thing's Handle is the instance it was made from, so this pair names the unlocked
        // instance.
        Assert.Equal([(CrateAsset, (object?)free.Handle)], Helper.Released);
    }

    [Fact]
    public void A_pooled_instance_released_by_its_pool_hands_the_asset_and_the_instance_to_the_helper()
    {
        var thing = Show("crate");
        Manager.HideThing("crate");
        Manager.Update(0f, 0f);

        // Lowering the capacity to 0 releases the surplus at once, with no release call of its
        // own.
        PropsGroup.InstanceCapacity = 0;

        Assert.Equal([(CrateAsset, (object?)thing.Handle)], Helper.Released);
        // The pooled wrapper itself also goes back to the reference pool, once for the one
        // instance released.
        Assert.Equal(1, PoolInfo<ThingManager.ThingInstanceObject>().ReleaseReferenceCount);
    }

    /// <summary>
    /// Every row leaves out one of the two required objects. The instance is present in both, so it
    /// cannot be the cause of the refusal.
    /// </summary>
    public static TheoryData<object?, IThingHelper?, string> RefusedInstanceObjects => new()
    {
        { null, new FakeThingHelper([]), "Thing asset is invalid." },
        { new object(), null, "Thing helper is invalid." },
    };

    [Theory]
    [MemberData(nameof(RefusedInstanceObjects))]
    public void An_instance_object_needs_an_asset_and_a_helper(object? thingAsset, IThingHelper? thingHelper, string expectedMessage) =>
        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => ThingManager.ThingInstanceObject.Create(Crate, thingAsset!, new object(), thingHelper!)).Message);

    [Fact]
    public void An_instance_object_without_an_instance_is_pooled_by_name_and_its_release_gives_the_asset_back_alone()
    {
        // A separate pool manager keeps this pool apart from those of the groups.
        var pool = new ObjectPoolManager().CreateSingleSpawnObjectPool<ThingManager.ThingInstanceObject>("Loose");
        var instanceObject = ThingManager.ThingInstanceObject.Create(Crate, CrateAsset, null, Helper);

        // Registered as not spawned, so that Spawn can find it by its name, Crate. It must then be
        // unspawned, or ReleaseAllUnused would pass it over as in use.
        pool.Register(instanceObject, spawned: false);
        Assert.Same(instanceObject, pool.Spawn(Crate));
        pool.Unspawn(instanceObject);
        pool.ReleaseAllUnused();

        // The helper still gets the asset when there is no instance, with null in its place. This
        // is how an asset without an instance is given back.
        Assert.Equal([(CrateAsset, (object?)null)], Helper.Released);
    }

    [Fact]
    public void Removing_a_thing_that_is_not_in_the_group_names_the_group_and_the_thing()
    {
        // Initialised by hand with Props as its group but never added to it. The identifier
        // "stray" and the asset Lamp are what the message prints, as [id]asset.
        var other = new RecordingThing(new object(), Journal);
        other.OnInit("stray", Lamp, PropsGroup, isNewInstance: true, null);
        var info = ThingInfo.Create(other);

        var failure = Assert.Throws<FrameworkException>(() => ((ThingManager.ThingGroup)PropsGroup).RemoveThing(info));

        Assert.Equal($"Thing group 'Props' not exists specified thing '[stray]{Lamp}'.", failure.Message);
    }
}
