/*
 * Tests how a ThingManager shows a thing: the checks before a load, the load and its callbacks,
 * the reuse of pooled instances, and the ways a show can fail. The base class wires the manager to
 * a loader that holds its requests until Loader.CompletePending, so a test can hide, reset or show
 * again between a request and its result. Event handlers and things write into one Journal, which
 * makes the order of calls testable. Many tests end on reference pool counts: a using count of 0
 * means the show gave its record back, on the failing paths too.
 */
using AppFramework;
using AppFramework.ObjectPool;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

public sealed class ThingManagerShowTests : ThingManagerTest
{
    [Fact]
    public void The_module_registry_creates_the_thing_manager_from_its_interface() =>
        Assert.IsType<ThingManager>(FrameworkEntry.GetModule<IThingManager>());

    /// <summary>
    /// The rows follow the order of the checks, and a row may break later checks as well to prove
    /// that order. "shown id" also names the unknown group "Nowhere", so its message shows that the
    /// identifier is checked before the group. The first two rows ignore the manager they are given
    /// and build a barer one, because the fixture's manager already has its loader and helper. A
    /// new check needs a row at its own place in this order.
    /// </summary>
    public static TheoryData<string, Action<ThingManager>, string> ShowChecks => new()
    {
        { "no resource manager", m => new ThingManager().ShowThing("a", "", ""), "You must set resource manager first." },
        { "no thing helper", m => WithLoaderOnly().ShowThing("a", "", ""), "You must set thing helper first." },
        { "empty asset name", m => m.ShowThing("a", "", ""), "Thing asset name is invalid." },
        { "no asset name", m => m.ShowThing("a", null!, ""), "Thing asset name is invalid." },
        { "empty group name", m => m.ShowThing("a", Crate, ""), "Thing group name is invalid." },
        { "shown id", m => m.ShowThing("shown", Crate, "Nowhere"), "Thing id 'shown' is already exist." },
        { "loading id", m => m.ShowThing("loading", Crate, "Nowhere"), "Thing 'loading' is loading." },
        { "no such group", m => m.ShowThing("new", Crate, "Nowhere"), "Thing group 'Nowhere' is not exist." },
    };

    [Theory]
    [MemberData(nameof(ShowChecks))]
    public void A_show_checks_in_order_and_the_first_failed_check_changes_nothing(string _, Action<ThingManager> show, string expectedMessage)
    {
        // Leaves one thing shown and one still loading, the two states the identifier rows collide
        // with. Show completes the pending loads, so it has to come before the "loading" request,
        // which must stay open.
        Show("shown");
        Manager.ShowThing("loading", Crate, Props);
        Journal.Clear();

        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => show(Manager)).Message);

        Assert.Equal(["loading"], Manager.GetAllLoadingThingIds());
        Assert.Equal(["shown"], Manager.GetAllLoadedThings().Select(thing => thing.Id));
        // Both requests come from the setup: "shown" was completed and "loading" is pending. A
        // refused show that still reached the loader would make this (3, 2).
        Assert.Equal((2, 1), (Loader.Requests.Count, Loader.PendingCount));
        Assert.Empty(Journal);
    }

    /// <summary>
    /// Gets a show past the resource manager check so that it stops at the missing helper. No
    /// object pool manager is set either, and the helper is still what the message names.
    /// </summary>
    private static ThingManager WithLoaderOnly()
    {
        var manager = new ThingManager();
        manager.SetResourceManager(new FakeAssetLoader());
        return manager;
    }

    [Fact]
    public void A_show_loads_its_asset_and_reports_with_the_thing_initialised_in_its_group_and_shown()
    {
        var userData = new object();

        Manager.ShowThing("crate", Crate, Props, 5, userData);
        Assert.True(Manager.IsLoadingThing("crate"));
        Assert.False(Manager.HasThing("crate"));
        // Until this call the thing counts as loading and not as present; the two states exclude
        // each other on both sides of it.
        Loader.CompletePending();

        var thing = (RecordingThing)Manager.GetThing("crate")!;
        // Init comes before show, and the event comes after both, so a success handler sees a
        // finished thing. 0.25 is the duration of a show that loaded; shows from the pool report
        // 0.
        Assert.Equal(["[crate] init new", "[crate] show", $"shown crate 0.25 {userData}"], Journal);
        // The same object arrives twice, once in init and once in show.
        Assert.Equal([userData, userData], thing.UserData);
        Assert.Equal((Crate, 5), (Loader.Requests.Single().AssetName, Loader.Requests.Single().Priority));
        // The expected instance is built here, so this compares by value; the asset and the number
        // 1 have to match the first instance the helper made.
        Assert.Equal(new ThingInstance(CrateAsset, 1), thing.Handle);
        Assert.Same(PropsGroup, thing.ThingGroup);
        Assert.Equal([thing], PropsGroup.GetAllThings());
        Assert.False(Manager.IsLoadingThing("crate"));
        Assert.True(Manager.IsValidThing(thing));
        Assert.Equal(0, PoolInfo<ShowThingSuccessEventArgs>().UsingReferenceCount);
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void The_empty_string_is_an_identifier_like_any_other()
    {
        var thing = Show("");

        Assert.Equal("", thing.Id);
        Assert.True(Manager.HasThing(""));
        Manager.HideThing("");
        Assert.False(Manager.HasThing(""));
    }

    [Fact]
    public void An_instance_is_reused_only_from_the_update_that_recycles_it_and_then_at_once_without_a_load()
    {
        var first = Show("first", userData: "one");
        // Hiding alone does not free the instance. It stays taken until the next Update recycles
        // the thing.
        Manager.HideThing("first");

        // Not free before the update that recycles it: the second show loads again.
        var second = Show("second");
        Assert.NotSame(first, second);
        Assert.Equal(2, Loader.Requests.Count);
        // Recycles "first" while "second" stays shown, so exactly one free instance is left for
        // the third show.
        Manager.Update(0f, 0f);
        Journal.Clear();

        Manager.ShowThing("third", Crate, Props, "three");

        // Loader.CompletePending is not called for this show: with a free instance at hand,
        // ShowThing finishes before it returns. The request count stays at 2.
        Assert.Same(first, Manager.GetThing("third"));
        Assert.Equal(["[third] init pooled", "[third] show", "shown third 0 three"], Journal);
        Assert.Equal(2, Loader.Requests.Count);
        Assert.Equal(0, Loader.PendingCount);
    }

    [Fact]
    public void Hidden_and_recycled_things_are_pooled_per_group()
    {
        // Same settings as "Props", so the group is the one thing that differs between the two
        // shows.
        Assert.True(Manager.AddThingGroup("Other", 60f, 16, 60f, 0, new FakeThingGroupHelper()));
        Show("crate");
        Manager.HideThing("crate");
        Manager.Update(0f, 0f);
        Journal.Clear();

        Manager.ShowThing("elsewhere", Crate, "Other");

        // The free crate instance belongs to the pool of "Props". A show of the same asset in
        // "Other" can't take it and has to wait for a load of its own.
        Assert.False(Manager.HasThing("elsewhere"));
        Assert.True(Manager.IsLoadingThing("elsewhere"));
        Assert.Equal(1, Loader.PendingCount);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_thing_hidden_while_loading_and_shown_again_is_shown_by_the_second_load_and_the_first_gives_its_asset_back()
    {
        Manager.ShowThing("crate", Crate, Props, "first");
        // Takes the identifier out of the loading ones but does not cancel the request. The second
        // show then passes the "is loading" check, and two requests for "crate" are open at once,
        // so the manager has to tell them apart by more than the thing identifier.
        Manager.HideThing("crate");
        Assert.False(Manager.IsLoadingThing("crate"));
        Manager.ShowThing("crate", Crate, Props, "second");

        Loader.CompletePending();

        // The pair is the asset and its instance. The result of the hidden load is dropped before
        // anything is instantiated, so the asset goes back with a null instance.
        Assert.Equal([(CrateAsset, (object?)null)], Helper.Released);
        Assert.Equal(["[crate] init new", "[crate] show", "shown crate 0.25 second"], Journal);
        Assert.Single(Helper.Instantiated);
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_load_that_fails_after_its_thing_was_hidden_reports_nothing()
    {
        Manager.ShowThing("missing", Missing, Props);
        // The request stays with the loader and its failure still arrives below. It must be
        // swallowed, or the caller would hear of a failure for a thing it has given up.
        Manager.HideAllLoadingThings();

        Loader.CompletePending();

        Assert.Empty(Journal);
        Assert.Empty(Manager.GetAllLoadingThingIds());
    }

    [Fact]
    public void The_progress_and_dependencies_of_a_load_hidden_while_loading_are_still_reported()
    {
        // The fixture does not subscribe to progress and dependency events by itself, so without
        // this call the journal would stay empty.
        RecordProgress();
        Manager.ShowThing("crate", Crate, Props, "caller");
        Manager.HideThing("crate");
        var callbacks = Loader.Requests.Single().Callbacks;
        // This is the manager's own record of the show, which wraps the caller's data. The
        // callbacks are invoked by hand with it, as a loader would, and the events give out the
        // unwrapped "caller".
        var info = Loader.Requests.Single().UserData;

        callbacks.LoadAssetUpdateCallback!(Crate, 0.5f, info);
        callbacks.LoadAssetDependencyAssetCallback!(Crate, "Assets/Things/Wood.png", 1, 2, info);

        Assert.Equal(["progress crate Props 0.5 caller", "dependency crate Props Assets/Things/Wood.png 1/2 caller"], Journal);
    }

    [Fact]
    public void A_failed_load_is_reported_with_the_status_and_the_loaders_message()
    {
        Manager.ShowThing("missing", Missing, Props, "caller");

        Loader.CompletePending();

        // Missing was never added to the loader, hence the status 'NotExist'. The manager puts the
        // asset name, the status and the loader's message into one line, and the event adds the
        // group and the caller's data.
        Assert.Equal([$"failed missing {Missing} Props caller: Load thing failure, asset name '{Missing}', status 'NotExist', error message 'Asset '{Missing}' does not exist.'."], Journal);
        Assert.False(Manager.IsLoadingThing("missing"));
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Without_a_failure_handler_a_failed_load_throws_out_of_the_loaders_callback()
    {
        // Needs a manager of its own, because the fixture's has a failure handler and would report
        // instead of throwing. It shares the fixture's loader and helper.
        var manager = new ThingManager();
        manager.SetResourceManager(Loader);
        manager.SetObjectPoolManager(new ObjectPoolManager());
        manager.SetThingHelper(Helper);
        manager.AddThingGroup(Props, 60f, 16, 60f, 0, new FakeThingGroupHelper());
        manager.ShowThing("missing", Missing, Props);

        var failure = Assert.Throws<FrameworkException>(Loader.CompletePending);

        Assert.StartsWith($"Load thing failure, asset name '{Missing}', status 'NotExist'", failure.Message);
        // The show record must go back before the exception leaves the callback; otherwise each
        // unhandled failure would keep one in use.
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_load_whose_user_data_is_not_a_show_of_the_manager_is_refused()
    {
        Manager.ShowThing("crate", Crate, Props);
        var callbacks = Loader.Requests.Single().Callbacks;

        // Null and a foreign object fail in different ways: null meets a check with its own
        // message, while the string "other" below breaks on the cast to the show record.
        Assert.Equal("Show thing info is invalid.", Assert.Throws<FrameworkException>(() => callbacks.LoadAssetSuccessCallback(Crate, CrateAsset, 0f, null)).Message);
        Assert.Throws<InvalidCastException>(() => callbacks.LoadAssetUpdateCallback!(Crate, 0f, "other"));
    }

    /// <summary>
    /// A null instance ends in the manager's own message, an exception in that exception's full
    /// text. The stack trace follows in the second case, which is why the test compares just the
    /// start of the line.
    /// </summary>
    public static TheoryData<string, Func<object, object?>, string> FailedInstantiations => new()
    {
        { "makes none", _ => null, "Thing instance is invalid." },
        { "throws", _ => throw new InvalidOperationException("the asset is broken"), "System.InvalidOperationException: the asset is broken" },
    };

    [Theory]
    [MemberData(nameof(FailedInstantiations))]
    public void A_helper_that_can_not_instantiate_the_loaded_asset_fails_the_show_and_the_asset_goes_back(string _, Func<object, object?> instantiate, string expectedError)
    {
        Helper.Instantiate = instantiate;
        Manager.ShowThing("crate", Crate, Props, "caller");

        Loader.CompletePending();

        Assert.StartsWith($"failed crate {Crate} Props caller: {expectedError}", Assert.Single(Journal));
        // No instance took the asset over, so the manager has to hand it back itself, again with a
        // null instance.
        Assert.Equal([(CrateAsset, (object?)null)], Helper.Released);
        Assert.False(Manager.HasThing("crate") || Manager.IsLoadingThing("crate"));
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Without_a_failure_handler_an_asset_that_gives_no_instance_is_thrown_as_an_invalid_instance_and_goes_back()
    {
        var manager = new ThingManager();
        manager.SetResourceManager(Loader);
        manager.SetObjectPoolManager(new ObjectPoolManager());
        manager.SetThingHelper(Helper);
        manager.AddThingGroup(Props, 60f, 16, 60f, 0, new FakeThingGroupHelper());
        Helper.Instantiate = _ => null;
        manager.ShowThing("crate", Crate, Props);

        // The message is compared whole: the exception comes out as it was raised, not wrapped
        // into a longer text as the failure event does with exceptions.
        Assert.Equal("Thing instance is invalid.", Assert.Throws<FrameworkException>(Loader.CompletePending).Message);
        Assert.Equal([(CrateAsset, (object?)null)], Helper.Released);
        Assert.Equal(0, PoolInfo<ThingManager.ShowThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_show_whose_helper_gives_no_thing_fails_and_its_new_instance_goes_back_to_the_pool_free()
    {
        // The helper still makes an instance but gives no thing for it, so the show fails one step
        // later than a failed instantiation. Show returns null here, and the test ignores it.
        Helper.CreatesThings = false;
        Show("crate", userData: "caller");
        Assert.StartsWith($"failed crate {Crate} Props caller: AppFramework.FrameworkException: Can not create thing in thing helper.", Assert.Single(Journal));
        Helper.CreatesThings = true;
        Journal.Clear();

        Manager.ShowThing("crate", Crate, Props);

        // "pooled", the duration 0 and the single instantiation below prove that the failed show
        // left its instance free. No Update is needed first, unlike after a hide.
        Assert.Equal(["[crate] init pooled", "[crate] show", "shown crate 0 "], Journal);
        Assert.Single(Helper.Instantiated);
    }

    [Fact]
    public void A_success_handler_that_throws_fails_the_same_show_once_more_without_its_user_data_and_the_thing_stays_shown()
    {
        // Runs after the fixture's handler, as handlers are called in the order they were added.
        // The success is therefore in the journal before the exception.
        Manager.ShowThingSuccess += (_, _) => throw new InvalidOperationException("listener broke");

        var thing = Show("crate", userData: "caller");

        Assert.Equal("shown crate 0.25 caller", Journal[2]);
        // The failure event carries null user data, which the fixture prints as "(none)". The
        // caller already got its data with the success, so it can't take this for a second result
        // of its show.
        Assert.StartsWith($"failed crate {Crate} Props (none): System.InvalidOperationException: listener broke", Journal[3]);
        Assert.Equal(4, Journal.Count);
        Assert.True(Manager.IsValidThing(thing));
        Assert.Equal(0, PoolInfo<ShowThingSuccessEventArgs>().UsingReferenceCount);
    }

    [Fact]
    public void A_thing_whose_init_throws_stays_with_the_status_it_reached_and_hiding_it_fails_in_its_group_once()
    {
        // The helper keeps one thing per instance, so the thing is there before the show reaches it.
        var instance = new ThingInstance(CrateAsset, 99);
        ((RecordingThing)Helper.CreateThing(instance, PropsGroup, null)!).DuringInit = () => throw new InvalidOperationException("init broke");
        // Makes the show use the prepared instance, whose thing already has the throwing init.
        Helper.Instantiate = _ => instance;
        Manager.ShowThing("crate", Crate, Props);
        Loader.CompletePending();
        Assert.StartsWith($"failed crate {Crate} Props (none): System.InvalidOperationException: init broke", Journal[^1]);
        // The manager registers the thing before its init and the group takes it after, so an init
        // that throws leaves it known to the manager but absent from the group.
        Assert.True(Manager.HasThing("crate"));
        Assert.Equal(0, PropsGroup.ThingCount);

        var failure = Assert.Throws<FrameworkException>(() => Manager.HideThing("crate"));
        Assert.Equal($"Thing group 'Props' not exists specified thing '[crate]{Crate}'.", failure.Message);

        // The first hide already moved the status on, so this one and HideAllLoadedThings pass
        // over the thing without an error. Over the three calls its own hide runs once, and the
        // manager keeps the thing.
        Manager.HideThing("crate");
        Manager.HideAllLoadedThings();
        Assert.True(Manager.HasThing("crate"));
        Assert.Single(Journal, line => line == "[crate] hide");
    }

    [Fact]
    public void A_show_into_an_identifier_taken_meanwhile_by_a_reset_fails_inside_the_show_and_its_instance_goes_back()
    {
        Show("crate");
        Manager.ShowThing("lamp", Lamp, Props, "caller");
        // Allowed although "lamp" is loading. The show found the identifier free when it was
        // requested, so the clash appears when the load completes and the thing is added under a
        // taken key.
        Manager.ResetThingId("crate", "lamp");
        Journal.Clear();

        Loader.CompletePending();

        Assert.StartsWith($"failed lamp {Lamp} Props caller: System.ArgumentException: An item with the same key has already been added. Key: lamp", Assert.Single(Journal));
        // The pool of "Props" holds the crate's instance too, so the lamp's is picked by its name,
        // which is the asset name.
        var lampInstance = Assert.Single(ObjectPoolManager.GetObjectPool<ThingManager.ThingInstanceObject>("Thing Instance Pool (Props)")!.GetAllObjectInfos(),
            info => info.Name == Lamp);
        Assert.False(lampInstance.IsInUse);
        // Only the reset thing's record is in use: the failed show's went back.
        Assert.Equal(1, PoolInfo<ThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Events_without_handlers_are_not_raised_and_raised_records_go_back_to_the_pool_after_their_handlers()
    {
        Show("crate");
        Manager.HideThing("crate");

        Assert.Equal(0, PoolInfo<ShowThingSuccessEventArgs>().UsingReferenceCount);
        // The one release is from this test's single show, so the count relies on pools that start
        // out empty.
        Assert.Equal(1, PoolInfo<ShowThingSuccessEventArgs>().ReleaseReferenceCount);
        Assert.Equal(0, PoolInfo<HideThingCompleteEventArgs>().UsingReferenceCount);
        // Stronger than a using count of 0: with no handler for progress, no such record was ever
        // taken, so its type has no pool.
        Assert.DoesNotContain(ReferencePool.GetAllReferencePoolInfos(), info => info.Type == typeof(ShowThingUpdateEventArgs));
    }
}
