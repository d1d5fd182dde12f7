/*
 * Drives EntityManager through its public calls, with a fake asset loader and fake entity helpers
 * around it and a real ObjectPoolManager behind it. The constructor wires these parts, adds the
 * group Actors and turns three manager events into lists the tests read back. A load stays pending
 * until CompletePending is called, so a test can inspect or change the manager between a request
 * and its report. A hidden entity's instance becomes free in Update, so tests of reuse hide,
 * update and then show again. xUnit builds a new object of this class for each test case, so the
 * fields start fresh.
 */
using AppFramework.Entity;
using AppFramework.ObjectPool;

namespace AppFramework.Tests.Entity;

/// <summary>The entity manager over an asset loader that reports when the test says, as the real ones report in a later update.</summary>
public sealed class EntityManagerTests : FrameworkTest
{
    private const string Hero = "Assets/Entities/Hero.template.json";
    private const string Coin = "Assets/Entities/Coin.template.json";
    /// <summary>
    /// The constructor registers Hero and Coin with the loader but not this one, so a load of it
    /// ends in a NotExist failure.
    /// </summary>
    private const string Missing = "Assets/Entities/Missing.template.json";

    private readonly object m_HeroAsset = new();
    private readonly object m_CoinAsset = new();
    /// <summary>
    /// With CompleteAtOnce off, ShowEntity returns while its load is still waiting, which the tests
    /// of loading state and of hiding during a load depend on.
    /// </summary>
    private readonly FakeAssetLoader m_Loader = new() { CompleteAtOnce = false };
    private readonly ObjectPoolManager m_ObjectPoolManager = new();
    private readonly FakeEntityHelper m_EntityHelper = new();
    private readonly EntityManager m_Manager = new();
    /// <summary>
    /// All three events write to this one list, so a test can check their order relative to each
    /// other, such as a child hidden before its parent.
    /// </summary>
    private readonly List<string> m_Records = new();
    private readonly List<ShownRecord> m_Shown = new();
    private readonly List<FailedRecord> m_Failed = new();

    public EntityManagerTests()
    {
        m_Loader.Add(Hero, m_HeroAsset);
        m_Loader.Add(Coin, m_CoinAsset);
        m_Manager.SetResourceManager(m_Loader);
        m_Manager.SetObjectPoolManager(m_ObjectPoolManager);
        m_Manager.SetEntityHelper(m_EntityHelper);
        // The three parts are set before this call because a manager lacking one refuses to add
        // groups or show entities.
        Assert.True(m_Manager.AddEntityGroup("Actors", 60f, 16, 60f, 0, new FakeEntityGroupHelper()));
        // The handler copies values out of the event arguments, so the lists do not depend on the
        // argument object once the event has returned. The cast holds because FakeEntityHelper
        // creates no other kind of entity.
        m_Manager.ShowEntitySuccess += (_, e) =>
        {
            m_Shown.Add(new ShownRecord((RecordingEntity)e.Entity, e.Duration, e.UserData));
            m_Records.Add($"shown {e.Entity.Id}");
        };
        // Having this subscriber also changes behaviour: without one, a failed load throws out of
        // the loader's CompletePending instead of being reported.
        m_Manager.ShowEntityFailure += (_, e) =>
        {
            m_Failed.Add(new FailedRecord(e.EntityId, e.EntityAssetName, e.EntityGroupName, e.ErrorMessage, e.UserData));
            m_Records.Add($"failed {e.EntityId}");
        };
        // A null user data formats as nothing, so a plain hide of entity 1 leaves a line that ends
        // in a space after "Actors".
        m_Manager.HideEntityComplete += (_, e) => m_Records.Add($"hidden {e.EntityId} {e.EntityAssetName} {e.EntityGroup.Name} {e.UserData}");
    }

    /// <summary>Shows the entity and lets its load report; the entity it gave.</summary>
    private RecordingEntity Show(int entityId, string entityAssetName = Hero, string entityGroupName = "Actors", object? userData = null)
    {
        m_Manager.ShowEntity(entityId, entityAssetName, entityGroupName, 0, userData);
        // One call completes loads for other ids or earlier requests too, so call Show only when
        // no other load should stay pending. A show served from the pool has already finished by
        // now.
        m_Loader.CompletePending();
        // After a failed show there is no entity to find and the result is null despite the return
        // type; tests that expect failure ignore it.
        return (RecordingEntity)m_Manager.GetEntity(entityId)!;
    }

    /// <summary>
    /// Goes through FrameworkEntry rather than a constructor call, so it covers the lookup from
    /// interface to class that the other tests bypass.
    /// </summary>
    [Fact]
    public void The_module_registry_creates_the_entity_manager_from_its_interface() =>
        Assert.IsType<EntityManager>(FrameworkEntry.GetModule<IEntityManager>());

    [Fact]
    public void A_show_loads_its_asset_and_reports_later_with_the_entity_initialised_shown_and_in_its_group()
    {
        var userData = new object();

        m_Manager.ShowEntity(7, Hero, "Actors", 5, userData);
        // Until the load completes the id counts as loading and no success has been raised; both
        // flip after CompletePending.
        Assert.True(m_Manager.IsLoadingEntity(7));
        Assert.Equal([7], m_Manager.GetAllLoadingEntityIds());
        Assert.Empty(m_Shown);
        m_Loader.CompletePending();

        var shown = Assert.Single(m_Shown);
        var entity = shown.Entity;
        var group = m_Manager.GetEntityGroup("Actors")!;
        // A show that had to load is expected to carry a duration of 0.25, whereas the reuse test
        // expects 0 because nothing was loaded.
        Assert.Equal((7, Hero, 0.25f), (entity.Id, entity.EntityAssetName, shown.Duration));
        Assert.Same(userData, shown.UserData);
        Assert.Same(group, entity.EntityGroup);
        // EntityInstance is a record, so this compares the asset, by reference for a plain object,
        // and the number 1 given to the helper's first instance.
        Assert.Equal(new EntityInstance(m_HeroAsset, 1), entity.Handle);
        Assert.Equal(["Init(new)", "Show"], entity.Calls);
        // RecordingEntity stores one user data entry per recorded call, so the same object is
        // expected twice, for the init and for the show.
        Assert.Equal([userData, userData], entity.UserData);
        Assert.Equal((Hero, 5), (m_Loader.Requests.Single().AssetName, m_Loader.Requests.Single().Priority));
        Assert.False(m_Manager.IsLoadingEntity(7));
        Assert.Same(entity, m_Manager.GetEntity(Hero));
        Assert.Equal([entity], group.GetAllEntities());
        Assert.True(m_Manager.IsValidEntity(entity));
        Assert.Equal((1, 1), (m_Manager.EntityCount, group.EntityCount));
    }

    /// <summary>
    /// Each row pairs a call with its full message. The calls take the manager as a parameter
    /// because a static property can not reach m_Manager. Some rows also fix the order of checks:
    /// attaching 3 to 3 is refused as self-attachment although 3 is not shown, and attaching 3 to 4
    /// names the child although neither is shown.
    /// </summary>
    public static TheoryData<Action<EntityManager>, string> Refusals => new()
    {
        { m => m.ShowEntity(1, Hero, "Nowhere"), "Entity group 'Nowhere' does not exist, so entity 1 ('Assets/Entities/Hero.template.json') can not be shown." },
        { m => m.ShowEntity(1, "", "Actors"), "Entity asset name is invalid." },
        { m => m.ShowEntity(1, Hero, ""), "Entity group name is invalid." },
        { m => { m.ShowEntity(1, Hero, "Actors"); m.ShowEntity(1, Coin, "Actors"); }, "Entity 1 is loading already, so it can not be shown from 'Assets/Entities/Coin.template.json'." },
        { m => m.HideEntity(3), "Can not find entity 3: it is not shown." },
        { m => m.AttachEntity(3, 3), "Entity 3 can not be attached to itself." },
        { m => m.AttachEntity(3, 4), "Can not find child entity 3: it is not shown." },
        { m => m.DetachEntity(3), "Can not find child entity 3: it is not shown." },
        { m => m.GetChildEntities(3), "Can not find parent entity 3: it is not shown." },
        { m => m.AddEntityGroup("", 60f, 16, 60f, 0, new FakeEntityGroupHelper()), "Entity group name is invalid." },
        { m => m.AddEntityGroup("Props", 60f, 16, 60f, 0, null!), "Helper of entity group 'Props' is invalid." },
        { m => m.GetEntity(""), "Entity asset name is invalid." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_calls_throw_at_once_naming_what_is_wrong_and_change_nothing(Action<EntityManager> call, string expectedMessage)
    {
        var error = Assert.Throws<FrameworkException>(() => call(m_Manager));

        Assert.Equal(expectedMessage, error.Message);
        // In the row that shows entity 1 twice the first show is accepted and stays loading, so
        // the checks look at shown entities and events, not at loading ids.
        Assert.Equal(0, m_Manager.EntityCount);
        Assert.Empty(m_Records);
    }

    [Fact]
    public void An_id_that_is_shown_can_not_be_shown_again()
    {
        Show(1);

        var error = Assert.Throws<FrameworkException>(() => m_Manager.ShowEntity(1, Coin, "Actors"));

        Assert.Equal("Entity 1 is shown already, so it can not be shown from 'Assets/Entities/Coin.template.json'.", error.Message);
        // The one allowed request is the load made by Show(1); a second would mean the refused
        // show had reached the loader.
        Assert.Empty(m_Loader.Requests.Skip(1));
    }

    [Theory]
    [InlineData("resource manager")]
    [InlineData("entity helper")]
    [InlineData("object pool manager")]
    public void A_manager_without_its_parts_refuses_to_show_or_add_groups(string missing)
    {
        // The shared manager is already fully wired, so a bare one is built here and given the
        // parts other than the named one.
        var manager = new EntityManager();
        if (missing != "resource manager") manager.SetResourceManager(m_Loader);
        if (missing != "entity helper") manager.SetEntityHelper(m_EntityHelper);
        if (missing != "object pool manager") manager.SetObjectPoolManager(new ObjectPoolManager());

        // Both calls sit in one assertion, so the test holds whichever of them is the first to
        // need the missing part.
        var error = Assert.Throws<FrameworkException>(() =>
        {
            manager.AddEntityGroup("Actors", 60f, 16, 60f, 0, new FakeEntityGroupHelper());
            manager.ShowEntity(1, Hero, "Actors");
        });

        Assert.Equal($"You must set {missing} first.", error.Message);
    }

    /// <summary>
    /// The first case fails in the loader. The other two load Hero successfully and fail
    /// afterwards, when the helper returns null from InstantiateEntity or from CreateEntity.
    /// </summary>
    [Theory]
    [InlineData(Missing, "", "Can not load entity 1 from 'Assets/Entities/Missing.template.json' for entity group 'Actors' (NotExist): Asset 'Assets/Entities/Missing.template.json' does not exist.")]
    [InlineData(Hero, "no instance", "Can not instantiate entity 1 from 'Assets/Entities/Hero.template.json' in the entity helper.")]
    [InlineData(Hero, "no entity", "Can not create entity 1 from 'Assets/Entities/Hero.template.json' in the entity helper.")]
    public void A_show_that_can_not_finish_reports_why_with_the_callers_request(string entityAssetName, string helperGives, string expectedMessage)
    {
        m_EntityHelper.Instantiates = helperGives != "no instance";
        m_EntityHelper.CreatesEntities = helperGives != "no entity";
        var userData = new object();

        m_Manager.ShowEntity(1, entityAssetName, "Actors", 0, userData);
        m_Loader.CompletePending();

        var failed = Assert.Single(m_Failed);
        Assert.Equal((1, entityAssetName, "Actors"), (failed.EntityId, failed.EntityAssetName, failed.EntityGroupName));
        Assert.Contains(expectedMessage, failed.ErrorMessage);
        Assert.Same(userData, failed.UserData);
        Assert.Empty(m_Shown);
        // A failed show must also give up its loading mark, or the id would be refused as loading
        // already on the next try.
        Assert.False(m_Manager.IsLoadingEntity(1));
        Assert.Equal(0, m_Manager.EntityCount);
    }

    [Fact]
    public void An_asset_that_gives_no_instance_goes_back_and_an_instance_that_gives_no_entity_stays_pooled_until_released()
    {
        m_EntityHelper.Instantiates = false;
        Show(1);
        // The asset was loaded but nothing was made from it, so it is released with a null
        // instance.
        Assert.Equal([(m_HeroAsset, (object?)null)], m_EntityHelper.Released);

        m_EntityHelper.Instantiates = true;
        m_EntityHelper.CreatesEntities = false;
        Show(2);
        // The second show did make an instance, which went into the pool although no entity came
        // of it; the helper sees it again when the pool lets go of unused objects.
        m_ObjectPoolManager.ReleaseAllUnused();

        Assert.Equal((m_HeroAsset, (object?)m_EntityHelper.Instantiated.Single()), m_EntityHelper.Released[^1]);
    }

    [Fact]
    public void An_entity_whose_show_throws_is_reported_with_the_exception_and_can_still_be_hidden()
    {
        // Showing, hiding and updating first puts a known RecordingEntity in the pool, so FailIn
        // can be set on it before the show that should throw.
        var entity = Show(1);
        m_Manager.HideEntity(1);
        m_Manager.Update(0f, 0f);
        m_Records.Clear();

        entity.FailIn = "Show";
        // The pooled instance is reused, so the whole show runs inside this call and the failure
        // is there without CompletePending.
        m_Manager.ShowEntity(2, Hero, "Actors");

        var failed = Assert.Single(m_Failed);
        Assert.StartsWith("System.InvalidOperationException: Show failed", failed.ErrorMessage);
        // The failure report does not remove the entity: it stays registered under its id until it
        // is hidden.
        Assert.True(m_Manager.HasEntity(2));
        entity.FailIn = null;
        m_Manager.HideEntity(2);
        Assert.False(m_Manager.HasEntity(2));
    }

    [Fact]
    public void A_failed_load_without_a_failure_handler_is_thrown_to_the_loader()
    {
        // The shared manager has a failure handler from the constructor, so a separate one without
        // subscribers is needed.
        var manager = new EntityManager();
        manager.SetResourceManager(m_Loader);
        manager.SetObjectPoolManager(new ObjectPoolManager());
        manager.SetEntityHelper(m_EntityHelper);
        manager.AddEntityGroup("Actors", 60f, 16, 60f, 0, new FakeEntityGroupHelper());

        manager.ShowEntity(1, Missing, "Actors");

        // The request itself returns normally; the exception surfaces later, in the loader's call
        // that reports the failed load.
        var error = Assert.Throws<FrameworkException>(m_Loader.CompletePending);
        Assert.Contains("'Assets/Entities/Missing.template.json'", error.Message);
    }

    [Fact]
    public void A_hidden_entitys_instance_is_free_from_the_next_update_and_a_later_show_reuses_it_at_once()
    {
        var entity = Show(1);
        var hideData = new object();

        m_Manager.HideEntity(1, hideData);
        // Recycle is absent here because it comes with the next Update, not with the hide.
        Assert.Equal(["Init(new)", "Show", "Hide"], entity.Calls);
        Assert.Equal($"hidden 1 {Hero} Actors {hideData}", m_Records[^1]);
        Assert.False(m_Manager.HasEntity(1));
        Assert.Equal(0, m_Manager.GetEntityGroup("Actors")!.EntityCount);

        // Before the update that recycles it the instance is still in use: the show loads again.
        m_Manager.ShowEntity(2, Hero, "Actors");
        // The first request came from Show(1) and the second from this show, which found no free
        // instance.
        Assert.Equal(2, m_Loader.Requests.Count);
        // Entity 2 is still loading, so this cancels it; its load stays pending in the loader for
        // the rest of the test.
        m_Manager.HideEntity(2);

        m_Manager.Update(0f, 0f);
        Assert.Equal("Recycle", entity.Calls[^1]);
        entity.ClearCalls();
        m_Manager.ShowEntity(3, Hero, "Actors");

        // No CompletePending is needed: the free instance is initialised as reused and shown
        // within ShowEntity, and the counts below stay at two requests and one instance.
        Assert.Equal(["Init(reused)", "Show"], entity.Calls);
        Assert.Equal((3, 0f), (entity.Id, m_Shown[^1].Duration));
        Assert.Same(entity, m_Shown[^1].Entity);
        Assert.Equal(2, m_Loader.Requests.Count);
        Assert.Single(m_EntityHelper.Instantiated);
    }

    [Fact]
    public void Instances_are_pooled_per_group()
    {
        m_Manager.AddEntityGroup("Props", 60f, 16, 60f, 0, new FakeEntityGroupHelper());
        Show(1);
        m_Manager.HideEntity(1);
        m_Manager.Update(0f, 0f);

        var prop = Show(2, Hero, "Props");

        // The instance freed in Actors comes from the same asset, yet Props gets a second, new
        // one.
        Assert.Equal(2, m_EntityHelper.Instantiated.Count);
        Assert.Equal("Init(new)", prop.Calls[0]);
    }

    [Fact]
    public void An_entity_hidden_while_it_loads_never_reports_and_its_asset_goes_back_and_a_new_show_of_its_id_loads_anew()
    {
        m_Manager.ShowEntity(1, Hero, "Actors");
        m_Manager.HideEntity(1);
        Assert.False(m_Manager.IsLoadingEntity(1));
        // Two loads for id 1 are now pending, Hero's cancelled one and Coin's, so the manager can
        // not tell a stale report by the entity id alone.
        m_Manager.ShowEntity(1, Coin, "Actors");

        m_Loader.CompletePending();

        // The cancelled load still delivers Hero's asset, which has to be handed back with no
        // instance, as none was made.
        Assert.Equal([(m_HeroAsset, (object?)null)], m_EntityHelper.Released);
        Assert.Equal(["shown 1"], m_Records);
        Assert.Equal(Coin, m_Manager.GetEntity(1)!.EntityAssetName);
    }

    [Fact]
    public void Hiding_every_loading_entity_drops_their_reports_also_of_failed_loads()
    {
        m_Manager.ShowEntity(1, Hero, "Actors");
        // This load will fail, which checks that a cancelled show raises no failure event either.
        m_Manager.ShowEntity(2, Missing, "Actors");

        m_Manager.HideAllLoadingEntities();
        m_Loader.CompletePending();

        Assert.Empty(m_Records);
        Assert.Empty(m_Manager.GetAllLoadingEntityIds());
    }

    [Fact]
    public void Attached_entities_are_told_both_sides_a_new_parent_detaches_first_and_hiding_a_parent_hides_its_children_first()
    {
        var (parent, other, child) = (Show(1), Show(2), Show(3));
        // Clearing drops the init and show entries, so the lists below hold just what attaching,
        // detaching and hiding add.
        foreach (var entity in new[] { parent, other, child }) entity.ClearCalls();

        m_Manager.AttachEntity(3, 1, "first");
        // Entity 3 still has parent 1, so this detaches it there before attaching it to 2; the
        // child's calls below show that order.
        m_Manager.AttachEntity(3, 2, "second");
        Assert.Same(other, m_Manager.GetParentEntity(3));
        Assert.Equal([child], m_Manager.GetChildEntities(2));
        Assert.Empty(m_Manager.GetChildEntities(1));
        Assert.Equal(["Attached(3)", "Detached(3)"], parent.Calls);
        Assert.Equal(["AttachTo(1)", "DetachFrom(1)", "AttachTo(2)"], child.Calls);

        m_Records.Clear();
        m_Manager.HideEntity(2, "bye");

        // The child goes first and receives the parent's user data, "bye".
        Assert.Equal([$"hidden 3 {Hero} Actors bye", $"hidden 2 {Hero} Actors bye"], m_Records);
        // The parent is told that its child was detached before it is hidden itself.
        Assert.Equal(["Attached(3)", "Detached(3)", "Hide"], other.Calls);
        Assert.True(m_Manager.HasEntity(1));
    }

    [Fact]
    public void Detaching_an_entity_without_a_parent_does_nothing_and_detaching_the_children_detaches_each()
    {
        var (parent, first, second) = (Show(1), Show(2), Show(3));
        m_Manager.AttachEntity(2, 1);
        m_Manager.AttachEntity(3, 1);
        parent.ClearCalls();

        // Entity 1 is shown but has no parent, so this adds no call; for an id that is not shown,
        // DetachEntity throws instead.
        m_Manager.DetachEntity(1);
        m_Manager.DetachChildEntities(1, "done");

        Assert.Equal(["Detached(2)", "Detached(3)"], parent.Calls);
        // ClearCalls leaves UserData alone, so the parent holds six entries: two from its show,
        // two from attaching and two from detaching. Skipping four leaves the last pair.
        Assert.Equal(["done", "done"], parent.UserData.Skip(parent.UserData.Count - 2));
        Assert.Null(m_Manager.GetParentEntity(2));
        Assert.Equal("DetachFrom(1)", first.Calls[^1]);
        Assert.Equal("DetachFrom(1)", second.Calls[^1]);
    }

    [Fact]
    public void The_update_walk_skips_an_entity_hidden_by_the_one_before_it_and_goes_on_past_one_that_hides_itself()
    {
        var (first, second, third, fourth) = (Show(1), Show(2), Show(3), Show(4));
        // The first entity hides the very one the walk would visit next, and the third removes
        // itself while being visited. A walk that kept a removed entity as its next stop, or lost
        // its place, would fail one of the checks below.
        first.Updating = () => m_Manager.HideEntity(2);
        third.Updating = () => m_Manager.HideEntity(3);

        m_Manager.Update(0.1f, 0.1f);

        Assert.Equal("Update", first.Calls[^1]);
        Assert.DoesNotContain("Update", second.Calls);
        // The third entity was updated and then hid itself from inside that update, so its last
        // call is Hide.
        Assert.Equal("Hide", third.Calls[^1]);
        Assert.Equal("Update", fourth.Calls[^1]);
    }

    [Fact]
    public void Shutdown_hides_every_entity_as_a_shutdown_releases_the_instances_and_drops_the_loads()
    {
        var entity = Show(1);
        // This load is still pending at shutdown, so its report arrives afterwards and must not
        // show entity 2.
        m_Manager.ShowEntity(2, Coin, "Actors");

        m_Manager.Shutdown();
        m_Loader.CompletePending();

        Assert.Equal("Hide(shutdown)", entity.Calls[^1]);
        // Shutdown does not wait for an Update to free the instance: it is released together with
        // its asset.
        Assert.Contains((m_HeroAsset, (object?)entity.Handle), m_EntityHelper.Released);
        Assert.Equal(0, m_Manager.EntityGroupCount);
        Assert.DoesNotContain("shown 2", m_Records);
        // The group's pool must be gone from the pool manager too, not just emptied.
        Assert.Equal(0, m_ObjectPoolManager.Count);
    }

    [Fact]
    public void The_bookkeeping_records_go_back_to_the_reference_pool()
    {
        Show(1);
        m_Manager.HideEntity(1);
        m_Manager.Update(0f, 0f);
        // Reuses the instance freed by entity 1, which is why one EntityInstanceObject is expected
        // below rather than two.
        Show(2);

        // The shown entity's record and its pooled instance stay in use; nothing else does.
        var inUse = ReferencePool.GetAllReferencePoolInfos()
            .Where(info => info.Type.Namespace == typeof(IEntity).Namespace && info.UsingReferenceCount > 0)
            .Select(info => $"{info.Type.Name} {info.UsingReferenceCount}");
        // Sorting makes the comparison independent of the order in which the reference pools are
        // listed.
        Assert.Equal(["EntityInfo 1", "EntityInstanceObject 1"], inUse.Order());
    }

    private sealed record ShownRecord(RecordingEntity Entity, float Duration, object? UserData);

    private sealed record FailedRecord(int EntityId, string EntityAssetName, string EntityGroupName, string ErrorMessage, object? UserData);
}
