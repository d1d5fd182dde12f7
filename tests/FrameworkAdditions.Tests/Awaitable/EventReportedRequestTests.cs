/*
 * Makes real requests of the entity, thing, UI form and sound components and compares what the
 * awaited task gives with what the component or the event bus reports. The caller's object travels
 * inside a TaskResult wrapper, which is what the logic or the sound's record receives as user
 * data. Failures are checked in three forms: a task failed by a reported record, an exception
 * thrown by the call itself, and a task that has already failed when it is returned. Each test
 * adds the request scene before it asks for anything.
 */
using AppFramework;
using AppFramework.Runtime;
using FrameworkAdditions.Tests.ThingRuntime;
using FrameworkAdditions.ThingRuntime;
using PlaySoundParams = AppFramework.Sound.PlaySoundParams;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Entity and thing shows, UI form opens and sound plays, awaited, over files of the test's content folder.</summary>
public sealed class EventReportedRequestTests : RequestSceneTest
{
    /// <summary>
    /// A path with no file behind it, used with groups that exist, so that a request is accepted
    /// and fails later through a record instead of being refused at the call.
    /// </summary>
    private const string Missing = "Assets/Nowhere/Missing.template.json";

    [Fact]
    public void An_awaited_entity_is_the_shown_entity_and_its_logic_reaches_the_callers_object_through_the_wrapper()
    {
        AddRequestScene();

        var entity = ResultOf(Entities.ShowEntityAsync<KeepingEntityLogic>(7, Crate, Props, "caller"), "the entity");

        Assert.Same(Entities.GetEntity(7), entity);
        // The logic is handed the wrapper, not the string, so it has to read UserData to reach the
        // caller's object. The wrapper still holds that object after the task has ended and so
        // must not be cleared on completion.
        var wrapper = Assert.IsType<TaskResult<Entity>>(((KeepingEntityLogic)entity.Logic!).ShownWith);
        Assert.Equal("caller", wrapper.UserData);
    }

    [Fact]
    public void An_awaited_thing_is_the_shown_thing_and_its_logic_reaches_the_callers_object_through_the_wrapper()
    {
        AddRequestScene();

        // Takes the overload with the logic type as an argument; the other tests here mostly use
        // the generic one.
        var thing = ResultOf(Things.ShowThingAsync("crate", typeof(KeepingThingLogic), Crate, Props, "caller"), "the thing");

        Assert.Same(Things.GetThing("crate"), thing);
        var wrapper = Assert.IsType<TaskResult<Thing>>(((KeepingThingLogic)thing.Logic!).ShownWith);
        Assert.Equal("caller", wrapper.UserData);
    }

    /// <summary>
    /// One row for each overload: an int as third argument is the priority, a bool is whether
    /// covered forms are paused. The last value is the PauseCoveredUIForm expected, which is false
    /// where only a priority is given.
    /// </summary>
    public static TheoryData<string, Func<UIComponent, Task<UIForm>>, bool> FormOpens => new()
    {
        { "with a priority", ui => ui.OpenUIFormAsync(Dialog, Main, 3, "caller"), false },
        { "pausing the forms it covers", ui => ui.OpenUIFormAsync(Dialog, Main, true, "caller"), true },
        { "with both", ui => ui.OpenUIFormAsync(Dialog, Main, 0, false, "caller"), false },
    };

    [Theory]
    [MemberData(nameof(FormOpens))]
    public void An_awaited_form_is_the_opened_form_and_its_logic_reaches_the_callers_object_through_the_wrapper(string _, Func<UIComponent, Task<UIForm>> open, bool pausesCovered)
    {
        AddRequestScene();

        var form = ResultOf(open(UI), "the form");

        Assert.Same(UI.GetUIForm(Dialog), form);
        Assert.Equal(pausesCovered, form.PauseCoveredUIForm);
        var wrapper = Assert.IsType<TaskResult<UIForm>>(((KeepingFormLogic)form.Logic!).OpenedWith);
        Assert.Equal("caller", wrapper.UserData);
    }

    [Fact]
    public void An_awaited_sound_ends_with_what_its_record_said_and_its_user_data_is_the_wrapper_of_the_callers_object()
    {
        AddRequestScene();

        var sound = ResultOf(Sound.PlaySoundAsync(Click, SoundGroup, 0, new PlaySoundParams(), null, "caller"), "the sound");
        // Passes a position and no parameters or user data, the reverse of the first play.
        var placed = ResultOf(Sound.PlaySoundAsync(Click, SoundGroup, 0, null, new System.Numerics.Vector3(1, 2, 3)), "the placed sound");

        Assert.Equal((PlaySoundSuccessEventArgs.EventId, Click, null), (sound.Id, sound.SoundAssetName, sound.BindEntity));
        Assert.Equal("caller", Assert.IsType<TaskResult<SoundInfo>>(sound.UserData).UserData);
        // Single also requires the group to have exactly one agent.
        Assert.Same(Sound.GetSoundGroup(SoundGroup)!.GetAllSoundAgents().Single(), placed.SoundAgent);
        // Id is the event's identifier and so is the same for both plays; SerialId is what tells
        // them apart.
        Assert.Equal(sound.Id, placed.Id);
        Assert.NotEqual(sound.SerialId, placed.SerialId);
    }

    /// <summary>
    /// The delegates take the base type and cast to this class, because the rows are built without
    /// a test instance.
    /// </summary>
    public static TheoryData<string, Func<RequestSceneTest, Task>, int> FailedRequests => new()
    {
        { "entity", test => ((EventReportedRequestTests)test).Entities.ShowEntityAsync<KeepingEntityLogic>(1, Missing, Props), ShowEntityFailureEventArgs.EventId },
        { "thing", test => ((EventReportedRequestTests)test).Things.ShowThingAsync<KeepingThingLogic>("crate", Missing, Props), ShowThingFailureEventArgs.EventId },
        { "UI form", test => ((EventReportedRequestTests)test).UI.OpenUIFormAsync(Missing, Main, 0), OpenUIFormFailureEventArgs.EventId },
        { "sound", test => ((EventReportedRequestTests)test).Sound.PlaySoundAsync(Missing, SoundGroup, 0, null, null), PlaySoundFailureEventArgs.EventId },
    };

    [Theory]
    [MemberData(nameof(FailedRequests))]
    public void A_reported_failure_fails_the_task_with_the_records_error_message(string what, Func<RequestSceneTest, Task> request, int failureEventId)
    {
        AddRequestScene();
        string? recorded = null;
        // Subscribed before the request so the record can not be missed. ErrorMessage is read by
        // name because one listener serves four record types; if no record came, recorded would
        // stay null and the comparison would fail.
        Events.Subscribe(failureEventId, (_, e) => recorded = (string)e.GetType().GetProperty("ErrorMessage")!.GetValue(e)!);

        string message = FrameworkFaultOf(request(this), "the failed " + what);

        Assert.Equal(recorded, message);
        Assert.Contains(Missing, message);
    }

    [Fact]
    public void A_show_the_component_refuses_throws_to_the_caller()
    {
        AddRequestScene();

        // An unknown group is refused inside the call, so the exception reaches the caller without
        // a frame being stepped and no task is returned.
        Assert.Equal("Entity group 'Nowhere' does not exist, so entity 1 ('Assets/Things/Crate.template.json') can not be shown.",
            Assert.Throws<FrameworkException>(() => { _ = Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, "Nowhere"); }).Message);
        Assert.Equal("Thing group 'Nowhere' is not exist.",
            Assert.Throws<FrameworkException>(() => { _ = Things.ShowThingAsync<KeepingThingLogic>("crate", Crate, "Nowhere"); }).Message);
    }

    [Fact]
    public void A_thing_without_a_logic_type_fails_at_once_with_the_thing_components_line_which_is_logged_once()
    {
        AddRequestScene();

        var task = Things.ShowThingAsync("crate", null!, Crate, Props);

        // Checked before any frame is stepped: unlike an unknown group, a missing logic type gives
        // back a task that has already failed instead of throwing.
        Assert.True(task.IsFaulted, "The show without a logic type did not fail at once.");
        Assert.Equal("Thing type is invalid.", FrameworkFaultOf(task, "the show without a logic type"));
        Assert.Equal(["Thing type is invalid."], Logged.OfLevel(FrameworkLogLevel.Error));
        // Leaves time for a show or a failure record that might still follow; both lists have to
        // be empty after it.
        Step(2);
        Assert.Empty(Shown);
        Assert.Empty(Failed);
    }

    [Fact]
    public void A_success_listener_that_throws_leaves_the_awaited_entity_and_thing_shown_and_nothing_fails_on_the_event_bus()
    {
        AddRequestScene();
        // These listeners sit on the managers themselves, not on the event bus, so they throw
        // while the manager is reporting its success.
        FrameworkEntry.GetModule<AppFramework.Entity.IEntityManager>().ShowEntitySuccess += (_, _) => throw new InvalidOperationException("listener broke");
        FrameworkEntry.GetModule<FrameworkAdditions.ThingCore.IThingManager>().ShowThingSuccess += (_, _) => throw new InvalidOperationException("listener broke");

        var entity = Entities.ShowEntityAsync<KeepingEntityLogic>(1, Crate, Props);
        var thing = Things.ShowThingAsync<KeepingThingLogic>("crate", Crate, Props);
        ResultOf(entity, "the entity");
        ResultOf(thing, "the thing");
        // Lets a failure record that a throwing listener might have caused be dispatched before
        // the log is read.
        Step(2);

        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
        // One warning for the entity's listener and one for the thing's make two.
        Assert.Equal(2, Logged.OfLevel(FrameworkLogLevel.Warning).Count(line => line.Contains("listener broke", StringComparison.Ordinal)));
    }
}
