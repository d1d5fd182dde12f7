/*
 * Tests the ThingComponent from its scene data to its shutdown: which objects and groups it makes
 * at start, how it passes shows and hides to the thing manager, and what it logs or sends over the
 * event bus. Scene data is given as JSON. Shows that load are stepped until their record arrives
 * in Shown or Failed, hides are stepped into Hidden, and Calls holds what the logics were told. A
 * using count of 0 for ShowThingInfo means the record that pairs the logic type with the caller's
 * data went back to its pool.
 */
using AppFramework;
using AppFramework.Runtime;
using IThing = FrameworkAdditions.ThingCore.IThing;
using IThingManager = FrameworkAdditions.ThingCore.IThingManager;
using FrameworkAdditions.ThingRuntime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace FrameworkAdditions.Tests.ThingRuntime;

public sealed class ThingComponentTests : ThingSceneTest
{
    [Fact]
    public void The_component_starts_with_its_helper_its_instance_root_and_one_object_per_group_under_it()
    {
        // "Props" is listed twice on purpose. The second entry is refused with a warning and
        // leaves no object behind, so two groups and two group objects remain.
        var component = AddThingScene("""{"m_ThingGroups": [{"m_Name": "Props"}, {"m_Name": "Effects", "m_InstanceCapacity": 3}, {"m_Name": "Props"}]}""");

        var children = Enumerable.Range(0, component.Transform.ChildCount).Select(i => component.Transform.GetChild(i)).ToArray();
        Assert.Equal(["Thing Helper", "Thing Instances"], children.Select(child => child.Name));
        Assert.NotNull(children[0].SceneObject.GetComponent<DefaultThingHelper>());
        var instanceRoot = children[1];
        Assert.Equal(["Thing Group - Props", "Thing Group - Effects"], Enumerable.Range(0, instanceRoot.ChildCount).Select(i => instanceRoot.GetChild(i).Name));
        Assert.Same(instanceRoot.GetChild(1).SceneObject.GetComponent<DefaultThingGroupHelper>(), component.GetThingGroup("Effects")!.Helper);
        // "Effects" takes the 3 from the data; "Props" leaves the capacity out and gets 16.
        Assert.Equal((3, 16), (component.GetThingGroup("Effects")!.InstanceCapacity, component.GetThingGroup(Props)!.InstanceCapacity));
        Assert.Equal(["Add thing group 'Props' failure."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Equal(2, component.ThingGroupCount);
    }

    /// <summary>
    /// Each row adds what the checks before its own need: nothing, then the base component, then
    /// the base and event components. The rows so walk through the order base, event, resource.
    /// </summary>
    public static TheoryData<string, Action<ThingSceneTest>, string, string> FailedStarts => new()
    {
        { "no base component", _ => { }, "Fatal", "Base component is invalid." },
        { "no event component", _ => AddBase(), "Fatal", "Event component is invalid." },
        { "no resource component in editor resource mode", scene => { AddBase(); AddComponent<AppFramework.Runtime.EventComponent>(); }, "Fatal", "Resource component is invalid." },
    };

    [Theory]
    [MemberData(nameof(FailedStarts))]
    public void A_start_that_misses_a_component_logs_it_and_leaves_the_component_without_groups(string _, Action<ThingSceneTest> addScene, string level, string expectedLine)
    {
        // The surroundings come before the component, and the step after it lets the component
        // start and find what is missing.
        addScene(this);
        var component = AddThingComponent("""{"m_ThingGroups": [{"m_Name": "Props"}]}""");
        Step();

        Assert.Contains(expectedLine, Logged.OfLevel(Enum.Parse<FrameworkLogLevel>(level)));
        Assert.Equal(0, component.ThingGroupCount);
    }

    [Fact]
    public void A_thing_helper_type_that_can_not_be_made_is_logged_and_no_group_is_made()
    {
        AddContentScene();
        var component = AddThingComponent("""{"m_ThingHelperTypeName": "No.Such.Helper", "m_ThingGroups": [{"m_Name": "Props"}]}""");
        Step();

        Assert.Contains("Can not create thing helper.", Logged.OfLevel(FrameworkLogLevel.Error));
        // The helper is made before the groups, so a type name that can't be resolved leaves the
        // component without the "Props" of its data.
        Assert.Equal(0, component.ThingGroupCount);
    }

    [Fact]
    public void A_shown_thing_carries_its_logic_under_its_group_object_and_the_logic_and_the_record_get_the_callers_user_data()
    {
        var component = AddThingScene();

        component.ShowThing<JournalThingLogic>("crate", Crate, Props, "caller");
        Assert.True(component.IsLoadingThing("crate"));
        StepUntilRecords();

        // The logic type and "caller" are unwrapped from the component's own info. The closing
        // True goes with a show that loaded its asset; the reused thing further down ends in
        // False.
        Assert.Equal(["thing component: crate Assets/Things/Crate.template.json JournalThingLogic caller True"], Shown);
        Assert.Equal(["JournalThingLogic init caller", "JournalThingLogic show caller active True"], Calls);
        var thing = component.GetThing("crate")!;
        var logic = Assert.IsType<JournalThingLogic>(thing.Logic);
        Assert.True(logic.Available && logic.Visible);
        Assert.Same(thing, logic.Thing);
        Assert.Equal(("crate", Crate, "Thing Group - Props"), (thing.Id, thing.ThingAssetName, thing.Transform.Parent!.Name));
        // The handle is the scene object itself, so the thing component sits on the very instance
        // the manager pools.
        Assert.Same(thing.SceneObject, thing.Handle);
        Assert.Equal(0, PoolInfo<ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_show_without_a_logic_type_is_logged_and_reports_nothing()
    {
        var component = AddThingScene();

        component.ShowThing("crate", null!, Crate, Props, "caller");
        // No record is expected here; the steps give a wrong one time to arrive before the lists
        // are checked.
        StepUntilRecords();

        Assert.Equal(["Thing type is invalid."], Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Empty(Shown.Concat(Failed));
        Assert.False(component.IsLoadingThing("crate") || component.HasThing("crate"));
    }

    [Fact]
    public void A_missing_asset_ends_in_a_warning_and_a_failure_record_with_the_logic_type_and_the_callers_user_data()
    {
        var component = AddThingScene();

        component.ShowThing<JournalThingLogic>("ghost", "Assets/Things/Ghost.template.json", Props, "caller");
        StepUntilRecords();

        string failure = Assert.Single(Failed);
        // The manager's event carries the component's info, so the component has to unwrap it on
        // failure as well to give the logic type and "caller" back. The loader's own text follows,
        // hence the comparison of the start.
        Assert.StartsWith("ghost Assets/Things/Ghost.template.json Props JournalThingLogic caller: Load thing failure, asset name 'Assets/Things/Ghost.template.json', status 'NotExist', error message '", failure);
        Assert.StartsWith("Show thing failure, thing id 'ghost', asset name 'Assets/Things/Ghost.template.json', thing group name 'Props', error message 'Load thing failure",
            Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
        Assert.Equal(0, PoolInfo<ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_refused_show_throws_the_managers_message_and_its_show_info_goes_back()
    {
        var component = AddThingScene();

        Assert.Equal("Thing group 'Nowhere' is not exist.", Assert.Throws<FrameworkException>(() => component.ShowThing<JournalThingLogic>("crate", Crate, "Nowhere")).Message);

        // The info is taken before the manager checks the group name. The exception passes through
        // to the caller, and the info still has to be returned on the way.
        Assert.Equal(0, PoolInfo<ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_logic_type_that_is_no_thing_logic_leaves_the_thing_shown_without_one_and_every_call_into_it_is_logged()
    {
        var component = AddThingScene();

        // Camera is a component but not a ThingLogic. The show still succeeds, and each later call
        // into the missing logic throws, is caught and is logged on its own.
        component.ShowThing("lamp", typeof(Camera), Lamp, Props);
        StepUntilRecords();
        component.HideThing("lamp");
        Step();

        Assert.Single(Shown);
        Assert.Null(component.GetThingByAsset(Lamp));
        var errors = Logged.OfLevel(FrameworkLogLevel.Error).ToArray();
        Assert.Equal($"Thing '{Lamp}' can not add thing logic.", errors[0]);
        // The test looks for a matching line and does not fix positions or counts, since OnUpdate
        // can log again in each step.
        Assert.Contains(errors, line => line.StartsWith($"Thing '[lamp]{Lamp}' OnShow with exception 'AppFramework.FrameworkException: The thing has no thing logic."));
        Assert.Contains(errors, line => line.StartsWith($"Thing '[lamp]{Lamp}' OnUpdate with exception "));
        Assert.Contains(errors, line => line.StartsWith($"Thing '[lamp]{Lamp}' OnHide with exception "));
        Assert.Contains(errors, line => line.StartsWith($"Thing '[lamp]{Lamp}' OnRecycle with exception "));
        Assert.Single(Hidden);
    }

    [Fact]
    public void A_thing_recycled_and_shown_again_with_the_same_logic_type_comes_back_at_once_on_the_same_instance_and_logic()
    {
        var component = AddThingScene();
        var thing = Show<JournalThingLogic>(component, "first");
        var logic = thing.Logic!;
        component.HideThing(thing, "bye");
        // Completes the hide and recycles the thing. That clears its identifier, leaves the object
        // inactive and the logic disabled, and frees the instance for the next show.
        Step();
        Assert.Equal(["first Assets/Things/Crate.template.json Props bye"], Hidden);
        Assert.False(thing.SceneObject.ActiveSelf);
        Assert.False(logic.Enabled);
        Assert.Equal("", thing.Id);
        Calls.Clear();

        component.ShowThing<JournalThingLogic>("second", Crate, Props, "again");

        Assert.Same(thing, component.GetThing("second"));
        Assert.Same(logic, thing.Logic);
        Assert.True(logic.Enabled);
        // There is no second init line: a logic of the same type is kept and enabled again, so
        // set-up done in OnInit has to last across reuses.
        Assert.Equal(["JournalThingLogic show again active True"], Calls);
        // The thing is back without a step, but its success record is read after one, because it
        // travels over the event bus.
        Step();
        Assert.Equal("thing component: second Assets/Things/Crate.template.json JournalThingLogic again False", Shown.Last());
    }

    [Fact]
    public void A_reused_instance_shown_with_another_logic_type_gets_a_new_logic_initialised_once()
    {
        var component = AddThingScene();
        var thing = Show<JournalThingLogic>(component, "first");
        var first = thing.Logic!;
        component.HideThing("first");
        Step();

        component.ShowThing<OtherThingLogic>("second", Crate, Props, "other");
        // Lets the destruction of the old logic finish. Without it the checks below could still
        // find two logics on the object.
        Step();

        Assert.IsType<OtherThingLogic>(thing.Logic);
        Assert.False(Object.Exists(first));
        Assert.Contains("OtherThingLogic init other", Calls);
        Assert.Single(thing.SceneObject.GetComponents<ThingLogic>());
    }

    [Fact]
    public void A_logic_that_throws_in_its_hide_is_logged_and_the_hide_completes()
    {
        var component = AddThingScene();
        Show<ThrowingThingLogic>(component, "crate");

        component.HideThing("crate", "bye");
        Step();

        // The exception is caught around the logic's call and logged as an error, so the hide goes
        // on to its record and the thing is removed.
        Assert.StartsWith($"Thing '[crate]{Crate}' OnHide with exception 'System.InvalidOperationException: the hide broke", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
        Assert.Equal([$"crate {Crate} Props bye"], Hidden);
        Assert.False(component.HasThing("crate"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Progress_reaches_the_bus_only_when_the_scene_enabled_it(bool enabled)
    {
        // With two dollar signs single braces are plain JSON and double braces are filled in, so
        // enabled = true gives "m_EnableShowThingUpdateEvent": true.
        var component = AddThingScene($$"""{"m_EnableShowThingUpdateEvent": {{(enabled ? "true" : "false")}}, "m_ThingGroups": [{"m_Name": "Props"}]}""");
        // Has to subscribe before the show, as progress is reported while the asset loads.
        var progress = Record<ShowThingUpdateEventArgs>(ShowThingUpdateEventArgs.EventId, (_, e) => $"{e.ThingId} {e.ThingLogicType?.Name} {e.Progress} {e.UserData}");

        Show<JournalThingLogic>(component, "crate", userData: "caller");

        Assert.Equal(enabled ? ["crate JournalThingLogic 1 caller"] : [], progress);
    }

    [Fact]
    public void A_success_listener_that_throws_after_the_component_completes_the_show_once_and_gives_its_info_back_once()
    {
        var component = AddThingScene();
        // Added to the manager itself, behind the component's own handler. The component has
        // already passed the success on and returned its info when this one throws.
        FrameworkEntry.GetModule<IThingManager>().ShowThingSuccess += (_, _) => throw new InvalidOperationException("listener broke");
        // Stands for a caller that waits on its show: the success listener sets its result and the
        // failure listener an exception. A failure record sent with this data would try to end the
        // same task a second time.
        var caller = TaskResult<Thing>.Create("caller");
        Events.Subscribe(ShowThingSuccessEventArgs.EventId, (_, e) => ((TaskResult<Thing>)((ShowThingSuccessEventArgs)e).UserData!).SetResult(((ShowThingSuccessEventArgs)e).Thing));
        Events.Subscribe(ShowThingFailureEventArgs.EventId, (_, e) => ((TaskResult<Thing>)((ShowThingFailureEventArgs)e).UserData!).SetException(new FrameworkException("failed")));

        component.ShowThing<JournalThingLogic>("crate", Crate, Props, caller);
        StepUntilRecords();

        Assert.True(caller.Task.IsCompletedSuccessfully);
        Assert.Single(Shown);
        Assert.Empty(Failed);
        // The manager does report a failure for the thrown exception, and the component logs it.
        // It sends no failure record for it, so Failed stays empty.
        Assert.StartsWith("Show thing failure, thing id 'crate', asset name", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning)));
        var info = PoolInfo<ShowThingInfo>();
        // In use, taken, returned: one info was taken and given back once. Returning it again on
        // the failure path would make the last number 2.
        Assert.Equal((0, 1, 1), (info.UsingReferenceCount, info.AcquireReferenceCount, info.ReleaseReferenceCount));
    }

    /// <summary>
    /// Each row passes one unusable argument. The loose thing in the priority row was never shown,
    /// so it has no group, and "nobody" is an identifier without a thing. The component logs these
    /// and returns, while refusals by the manager itself throw.
    /// </summary>
    public static TheoryData<Action<ThingComponent>, string, string> LoggedRefusals => new()
    {
        { c => c.GetThings(Crate, null!), "Error", "Results is invalid." },
        { c => c.GetAllLoadedThings(null!), "Error", "Results is invalid." },
        { c => c.GetChildThings("crate", null!), "Error", "Results is invalid." },
        { c => c.SetThingInstanceLocked(null!, true), "Warning", "Thing is invalid." },
        { c => c.SetInstancePriority(new SceneObject("Loose").AddComponent<Thing>(), 1), "Warning", "Thing group is invalid." },
        { c => c.AttachThing("nobody", "crate"), "Warning", "Child thing is invalid." },
        { c => c.AttachThing("crate", "nobody", "Lid"), "Warning", "Parent thing is invalid." },
    };

    [Theory]
    [MemberData(nameof(LoggedRefusals))]
    public void The_components_own_checks_log_and_return(Action<ThingComponent> call, string level, string expectedLine)
    {
        var component = AddThingScene();
        // Rows that name "crate" need it shown, so that they fail on their other argument and not
        // on this one.
        Show<JournalThingLogic>(component, "crate");

        call(component);

        Assert.Equal([expectedLine], Logged.OfLevel(Enum.Parse<FrameworkLogLevel>(level)));
    }

    [Fact]
    public void The_list_forms_fill_the_callers_list_with_things()
    {
        var component = AddThingScene();
        var (crate, lamp) = (Show<JournalThingLogic>(component, "crate"), Show<JournalThingLogic>(component, "lamp", Lamp));
        component.AttachThing(lamp, crate);
        // Starts out holding the lamp to prove that the list is emptied before it is filled: the
        // result is the crate alone.
        var things = new List<Thing> { lamp };
        var children = new List<IThing>();

        component.GetThings(Crate, things);
        component.GetChildThings(crate, children);

        Assert.Equal([crate], things);
        Assert.Equal([lamp], children);
        Assert.Equal([crate, lamp], component.GetAllLoadedThings().OrderBy(thing => thing.Id));
        Assert.Equal([lamp], component.GetChildThings("crate"));
    }

    [Fact]
    public void An_instance_released_by_its_pool_is_destroyed_and_its_asset_unloaded()
    {
        var component = AddThingScene();
        var thing = Show<JournalThingLogic>(component, "crate");
        component.HideThing("crate");
        Step();

        // The instance is free after the step above, so a capacity of 0 makes the pool release it,
        // which destroys the object and unloads its asset.
        component.GetThingGroup(Props)!.InstanceCapacity = 0;
        Step();

        // The editor content folder refuses to unload an asset it did not load, so the unload was the asset's one.
        Assert.False(Object.Exists(thing));
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void Shutdown_hides_the_shown_things_and_drops_the_loading_ones()
    {
        var component = AddThingScene();
        var thing = Show<JournalThingLogic>(component, "shown");
        // Still loading at the shutdown. It has no logic yet, so it adds no line to Calls.
        component.ShowThing<JournalThingLogic>("loading", Lamp, Props);
        Calls.Clear();

        GameEntry.Shutdown(ShutdownType.None);
        // Gives the open load time to come in after the shutdown; it must neither bring a thing
        // back nor log an error.
        Step(3);

        // The shown thing gets its hide with the shutdown flag set and no user data, hence the two
        // spaces.
        Assert.Equal(["JournalThingLogic hide  shutdown True active False"], Calls);
        Assert.False(Object.Exists(thing));
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }
}
