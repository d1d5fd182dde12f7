/*
 * Shows, hides, attaches and reuses entities through an EntityComponent and compares what happened
 * with expected text. AddScene writes two templates, builds the scene and turns the success,
 * failure and hide events into the lists m_Shown, m_Failed and m_Hidden, while the test logics
 * write their callbacks to Journal.Entries. A first show needs two steps before its record can be
 * checked, but showing a reused instance takes effect within the call. Several tests also read the
 * reference pool's counters to prove that the info objects carrying user data are given back.
 */
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.Entities;

/// <summary>
/// Entities from templates of the test's content folder. A show asked for in one step loads in the
/// next step's resource update and shows there; its record reaches the event bus in the step after.
/// </summary>
public sealed class EntityComponentTests : ContentFolderSceneTest
{
    /// <summary>
    /// The same string serves as the path the template is written to and as the asset name in the
    /// expected records.
    /// </summary>
    private const string Crate = "Assets/Entities/Crate.template.json";
    private const string Lamp = "Assets/Entities/Lamp.template.json";

    /// <summary>
    /// The three lists are null until AddScene assigns them, so a test has to call it before it
    /// reads them.
    /// </summary>
    private List<string> m_Shown = null!;
    private List<string> m_Failed = null!;
    private List<string> m_Hidden = null!;

    /// <param name="groupSetUpTwice">The scene names its group twice.</param>
    private EntityComponent AddScene(bool groupSetUpTwice = false)
    {
        // The crate gets a child so that a test can attach another entity below the root, and so
        // that the loaded instance can be recognised by its structure.
        WriteAsset(Crate, """{"name": "Crate", "children": [{"name": "Lid"}]}""");
        WriteAsset(Lamp, """{"name": "Lamp"}""");
        AddContentScene();
        // The duplicate group has a different capacity, which lets a test tell which of the two
        // settings took effect.
        var entity = AddComponent<EntityComponent>(e => e.entityGroups = groupSetUpTwice
            ? [new EntityGroupSettings { name = "Props" }, new EntityGroupSettings { name = "Props", instanceCapacity = 2 }]
            : [new EntityGroupSettings { name = "Props" }]);
        Step();
        // The duration varies between runs, so the line only says whether it is zero or more. The
        // sender is compared by reference to prove that the component itself raised the event.
        m_Shown = Record<ShowEntitySuccessEventArgs>(ShowEntitySuccessEventArgs.EventId, (sender, e) =>
            $"{(ReferenceEquals(sender, entity) ? "entity component" : sender)}: {e.Entity.Id} {e.Entity.EntityAssetName} {e.EntityLogicType?.Name} {e.UserData} {(e.Duration >= 0f ? "timed" : "untimed")}");
        m_Failed = Record<ShowEntityFailureEventArgs>(ShowEntityFailureEventArgs.EventId, (_, e) =>
            $"{e.EntityId} {e.EntityAssetName} {e.EntityGroupName} {e.EntityLogicType?.Name} {e.UserData}: {e.ErrorMessage}");
        m_Hidden = Record<HideEntityCompleteEventArgs>(HideEntityCompleteEventArgs.EventId, (_, e) => $"{e.EntityId} {e.EntityAssetName} {e.EntityGroup.Name} {e.UserData}");
        // Drops what was journalled earlier, so that the tests can compare the whole list.
        Journal.Entries.Clear();
        return entity;
    }

    /// <summary>The step that loads and shows, and the one that delivers the record.</summary>
    private void StepUntilRecords() => Step(2);

    [Fact]
    public void A_shown_entity_carries_its_logic_under_its_group_object_and_the_logic_and_the_record_get_the_callers_user_data()
    {
        var component = AddScene(groupSetUpTwice: true);

        component.ShowEntity<JournalEntityLogic>(7, Crate, "Props", "caller");
        // The show only starts loading here. The first step loads and shows the entity while
        // m_Shown stays empty; the second delivers the record.
        Assert.True(component.IsLoadingEntity(7));
        Step();
        Assert.Empty(m_Shown);
        Step();

        Assert.Equal(["entity component: 7 Assets/Entities/Crate.template.json JournalEntityLogic caller timed"], m_Shown);
        var entity = component.GetEntity(7)!;
        // Init must come before show, each once and with the caller's data, and the object must
        // already be active when show is called.
        Assert.Equal(["JournalEntityLogic init caller", "JournalEntityLogic show caller active True"], Journal.Entries);
        Assert.IsType<JournalEntityLogic>(entity.Logic);
        Assert.True(entity.Logic!.Available && entity.Logic.Visible);
        Assert.Same(entity.Logic.Entity, entity);
        // The hierarchy is instance root, then group object, then entity.
        Assert.Equal("Entity Group - Props", entity.Transform.Parent!.Name);
        Assert.Equal(EntityComponent.InstanceRootName, entity.Transform.Parent.Parent!.Name);
        Assert.Same(component.GetEntityGroup("Props")!.Helper, entity.Transform.Parent.SceneObject.GetComponent<DefaultEntityGroupHelper>());
        Assert.Equal(["Lid"], Enumerable.Range(0, entity.Transform.ChildCount).Select(i => entity.Transform.GetChild(i).Name));
        Assert.Equal(["Entity group 'Props' is set up twice on the entity component; the second one is skipped."], Logged.OfLevel(FrameworkLogLevel.Error));
        // 16 is what the first settings yield without naming a capacity; 2 would mean that the
        // skipped duplicate had overwritten them.
        Assert.Equal(16, component.GetEntityGroup("Props")!.InstanceCapacity);
        // The info object that carried the logic type and user data must be back in the pool once
        // the show is over.
        Assert.Equal(0, PoolInfo<ShowEntityInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_missing_asset_ends_in_a_failure_record_with_the_callers_user_data_and_a_warning()
    {
        var component = AddScene();

        component.ShowEntity(3, typeof(JournalEntityLogic), "Assets/Entities/Nothing.template.json", "Props", "caller");
        StepUntilRecords();

        string failure = Assert.Single(m_Failed);
        // Only the beginning is compared, because the message may go on after the loader's reason.
        Assert.StartsWith("3 Assets/Entities/Nothing.template.json Props JournalEntityLogic caller: Can not load entity 3 from 'Assets/Entities/Nothing.template.json' for entity group 'Props' (NotExist): Asset 'Assets/Entities/Nothing.template.json' does not exist", failure);
        Assert.StartsWith("Entity 3 ('Assets/Entities/Nothing.template.json') was not shown in entity group 'Props': ", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
        Assert.Empty(m_Shown);
        Assert.False(component.HasEntity(3));
        // The failure path has to release the info object just as the success path does.
        Assert.Equal(0, PoolInfo<ShowEntityInfo>().UsingReferenceCount);
    }

    /// <summary>
    /// Each row pairs a call with its exact message. Camera is no entity logic at all, and
    /// EntityLogic is refused because it is not a concrete one. Entities 9 and 1 were never shown
    /// in the scene, so hiding or attaching them fails on the lookup.
    /// </summary>
    public static TheoryData<Action<EntityComponent>, string> Refusals => new()
    {
        { c => c.ShowEntity<JournalEntityLogic>(1, Crate, "Nowhere"), "Entity group 'Nowhere' does not exist, so entity 1 ('Assets/Entities/Crate.template.json') can not be shown." },
        { c => c.ShowEntity(1, typeof(Camera), Crate, "Props"), "Entity 1 ('Assets/Entities/Crate.template.json') can not be shown with logic type 'Stagecraft.Camera': it is not a concrete entity logic." },
        { c => c.ShowEntity(1, typeof(EntityLogic), Crate, "Props"), "Entity 1 ('Assets/Entities/Crate.template.json') can not be shown with logic type 'AppFramework.Runtime.EntityLogic': it is not a concrete entity logic." },
        { c => c.HideEntity(9), "Can not find entity 9: it is not shown." },
        { c => c.AttachEntity(1, 2), "Can not find child entity 1: it is not shown." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_calls_throw_at_once_and_nothing_is_reported(Action<EntityComponent> call, string expectedMessage)
    {
        var component = AddScene();

        // The exception must come out of the call itself. The steps after it prove that no
        // success, failure or hide record was queued as well.
        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => call(component)).Message);
        StepUntilRecords();

        Assert.Empty(m_Shown.Concat(m_Failed).Concat(m_Hidden));
    }

    [Fact]
    public void A_hidden_entity_is_deactivated_and_reported_and_its_instance_and_logic_serve_the_next_show_of_its_asset()
    {
        var component = AddScene();
        component.ShowEntity<JournalEntityLogic>(1, Crate, "Props");
        StepUntilRecords();
        var entity = component.GetEntity(1)!;
        var logic = entity.Logic!;

        component.HideEntity(entity, "bye");
        Step();
        Assert.Equal(["1 Assets/Entities/Crate.template.json Props bye"], m_Hidden);
        // The object is deactivated but kept, which is what makes it available to the next show.
        Assert.False(entity.SceneObject.ActiveSelf);
        Assert.False(logic.Available);
        Journal.Entries.Clear();

        component.ShowEntity<JournalEntityLogic>(2, Crate, "Props", "again");

        // No step runs between the show and this check: a reused instance needs no loading, so it
        // is found under its new id at once.
        Assert.Same(entity, component.GetEntity(2));
        Assert.Same(logic, entity.Logic);
        // There is no init line, because the logic was initialised on its first show and is only
        // shown again.
        Assert.Equal(["JournalEntityLogic show again active True"], Journal.Entries);
        Assert.Equal(2, entity.Id);
    }

    [Fact]
    public void A_reused_instance_shown_with_another_logic_type_gets_a_new_logic()
    {
        var component = AddScene();
        component.ShowEntity<JournalEntityLogic>(1, Crate, "Props");
        StepUntilRecords();
        var entity = component.GetEntity(1)!;
        var first = entity.Logic!;
        component.HideEntity(1);
        Step();

        component.ShowEntity<OtherEntityLogic>(2, Crate, "Props", "other");
        Step();

        Assert.IsType<OtherEntityLogic>(entity.Logic);
        // A destroyed engine object can still be referenced from C#, so a null check would not
        // tell; Exists does.
        Assert.False(Object.Exists(first));
        Assert.Contains("OtherEntityLogic init other", Journal.Entries);
        // The old logic must be removed, not just disabled, or two logics would sit on one object.
        Assert.Single(entity.SceneObject.GetComponents<EntityLogic>());
    }

    [Fact]
    public void An_exception_of_the_logic_is_logged_with_the_entity_and_the_show_still_succeeds()
    {
        var component = AddScene();

        component.ShowEntity<ThrowingEntityLogic>(4, Lamp, "Props");
        StepUntilRecords();

        // A logic that throws in OnShow costs an error in the log, but the entity still counts as
        // shown and stays valid.
        Assert.Single(m_Shown);
        Assert.StartsWith(
            $"Entity logic '{typeof(ThrowingEntityLogic).FullName}' of entity 4 ('{Lamp}') failed in OnShow: System.InvalidOperationException: the logic broke",
            Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
        Assert.True(component.IsValidEntity(component.GetEntity(4)!));
    }

    [Fact]
    public void An_attached_entity_goes_under_the_parents_object_and_back_under_its_group_when_detached_and_the_logics_get_the_callers_user_data()
    {
        var component = AddScene();
        component.ShowEntity<JournalEntityLogic>(1, Crate, "Props");
        component.ShowEntity<JournalEntityLogic>(2, Lamp, "Props");
        StepUntilRecords();
        var (crate, lamp) = (component.GetEntity(1)!, component.GetEntity(2)!);
        var lid = crate.Transform.Find("Lid")!;
        // Removes the lines from the two shows, leaving only those of attaching and detaching for
        // the comparison.
        Journal.Entries.Clear();

        // The lid is a child of the crate, so the lamp's transform parent is the lid while its
        // parent entity is the crate.
        component.AttachEntity(lamp, crate, lid, "on the lid");
        Assert.Same(lid, lamp.Transform.Parent);
        Assert.Same(crate, component.GetParentEntity(lamp));
        Assert.Equal([lamp], component.GetChildEntities(1));

        component.DetachEntity(lamp, "off");

        Assert.Equal("Entity Group - Props", lamp.Transform.Parent!.Name);
        // For both operations the parent's logic is told first and the child's second, each with
        // the data of that call.
        Assert.Equal(
            ["JournalEntityLogic attached 2 under Lid on the lid", "JournalEntityLogic attach to 1 on the lid", "JournalEntityLogic detached 2 off", "JournalEntityLogic detach from 1 off"],
            Journal.Entries);
        Assert.Equal(0, PoolInfo<AttachEntityInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_attached_children_first()
    {
        var component = AddScene();
        component.ShowEntity<JournalEntityLogic>(1, Crate, "Props");
        component.ShowEntity<JournalEntityLogic>(2, Lamp, "Props");
        StepUntilRecords();
        component.AttachEntity(2, 1);

        component.HideAllLoadedEntities("all");
        Step();

        // Entity 1 was shown first, yet 2 is reported first, because hiding a parent starts with
        // its attached children.
        Assert.Equal([$"2 {Lamp} Props all", $"1 {Crate} Props all"], m_Hidden);
        Assert.Equal(0, component.EntityCount);
    }

    [Fact]
    public void A_success_listener_that_throws_after_the_component_reports_the_show_once_and_gives_its_info_back_once()
    {
        var component = AddScene();
        // Added after the component's own handler, so it runs later: the component has already
        // handled the success when this one throws.
        FrameworkEntry.GetModule<AppFramework.Entity.IEntityManager>().ShowEntitySuccess += (_, _) => throw new InvalidOperationException("listener broke");

        component.ShowEntity<JournalEntityLogic>(1, Crate, "Props", "caller");
        StepUntilRecords();
        // One more step gives a second success or a false failure record the chance to appear.
        Step();

        Assert.Equal([$"entity component: 1 {Crate} JournalEntityLogic caller timed"], m_Shown);
        Assert.Empty(m_Failed);
        Assert.Contains("listener broke", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
        var info = PoolInfo<ShowEntityInfo>();
        // None in use, one acquired, one released. Giving the info back again after the exception
        // would make the last number 2.
        Assert.Equal((0, 1, 1), (info.UsingReferenceCount, info.AcquireReferenceCount, info.ReleaseReferenceCount));
    }
}
