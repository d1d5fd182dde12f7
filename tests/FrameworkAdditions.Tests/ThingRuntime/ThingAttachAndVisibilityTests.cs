/*
 * Tests how the ThingComponent attaches things to each other and how their visibility and instance
 * locks behave. Each test starts from ShowCrateAndLamp, then compares the logic calls, the parent
 * transforms and the logged warnings. A using count of 0 for AttachThingInfo means the record made
 * for an attach went back to its pool. Step advances the scene where a hide or a release has to
 * finish first.
 */
using AppFramework;
using FrameworkAdditions.ThingRuntime;

namespace FrameworkAdditions.Tests.ThingRuntime;

public sealed class ThingAttachAndVisibilityTests : ThingSceneTest
{
    /// <summary>
    /// Both things land in the same group with different assets. The calls of the two shows are
    /// cleared, so a test sees just the calls it causes.
    /// </summary>
    private (ThingComponent Component, Thing Crate, Thing Lamp) ShowCrateAndLamp()
    {
        var component = AddThingScene();
        var crate = Show<JournalThingLogic>(component, "crate");
        var lamp = Show<JournalThingLogic>(component, "lamp", Lamp);
        Calls.Clear();
        return (component, crate, lamp);
    }

    [Fact]
    public void An_attached_thing_goes_under_the_path_below_its_parent_and_back_under_its_group_when_detached()
    {
        var (component, crate, lamp) = ShowCrateAndLamp();

        component.AttachThing(lamp, crate, "Lid", "on the lid");
        Assert.Equal("Lid", lamp.Transform.Parent!.Name);
        Assert.Same(crate, component.GetParentThing(lamp));
        component.DetachThing(lamp, "off");

        Assert.Equal("Thing Group - Props", lamp.Transform.Parent!.Name);
        // The parent's logic hears of an attach or detach before the child's, and both get the
        // same user data.
        Assert.Equal(["JournalThingLogic attached lamp under Lid on the lid", "JournalThingLogic attach to crate on the lid", "JournalThingLogic detached lamp off", "JournalThingLogic detach from crate off"], Calls);
        Assert.Equal(0, PoolInfo<AttachThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Attaching_to_the_parent_and_transform_it_is_attached_to_does_nothing_and_to_another_transform_moves_it_with_the_callers_user_data()
    {
        var (component, crate, lamp) = ShowCrateAndLamp();
        // Without a path the child goes directly under the parent's own transform. That is why the
        // next attach, which passes crate.Transform, names the same place and does nothing.
        component.AttachThing("lamp", "crate", "first");
        Calls.Clear();

        component.AttachThing(lamp, crate, crate.Transform, "again");
        Assert.Empty(Calls);

        component.AttachThing("lamp", "crate", "Lid", "moved");

        // A move is a full detach followed by an attach. Both halves carry "moved"; the "first" of
        // the earlier attach is not used again.
        Assert.Equal(["JournalThingLogic detached lamp moved", "JournalThingLogic detach from crate moved", "JournalThingLogic attached lamp under Lid moved", "JournalThingLogic attach to crate moved"], Calls);
        Assert.Equal("Lid", lamp.Transform.Parent!.Name);
        Assert.Equal(0, PoolInfo<AttachThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void A_path_that_names_nothing_below_the_parent_is_warned_about_and_the_parents_own_object_is_used()
    {
        var (component, crate, lamp) = ShowCrateAndLamp();

        component.AttachThing(lamp, crate, "Nope");

        // The path is a warning and not a refusal: the attach goes on with the parent's own
        // transform.
        Assert.Equal(["Can not find transform path 'Nope' from parent thing 'Crate'."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Same(crate.Transform, lamp.Transform.Parent);
    }

    [Fact]
    public void An_attach_the_manager_refuses_throws_and_its_attach_info_goes_back()
    {
        var (component, _, _) = ShowCrateAndLamp();
        component.AttachThing("lamp", "crate");

        // The lamp already hangs below the crate, so this attach would close a loop. The attach
        // info is taken before the manager refuses, and has to go back although the call throws.
        Assert.Equal("Can not attach thing 'crate' to thing 'lamp', which is attached below it.", Assert.Throws<FrameworkException>(() => component.AttachThing("crate", "lamp")).Message);

        Assert.Equal(0, PoolInfo<AttachThingInfo>().UsingReferenceCount);
        Assert.Null(component.GetParentThing("crate"));
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children_first_with_their_objects()
    {
        var (component, _, lamp) = ShowCrateAndLamp();
        component.AttachThing("lamp", "crate");

        component.HideAllLoadedThings("all");
        Step();

        // The lamp comes first although the crate was shown first: a child leaves before its
        // parent. "all" reaches both records.
        Assert.Equal([$"lamp {Lamp} Props all", $"crate {Crate} Props all"], Hidden);
        Assert.Equal(0, component.ThingCount);
        Assert.False(lamp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_thing_deactivated_by_its_manager_keeps_its_visible_flag_until_it_is_activated_or_made_visible_again()
    {
        var (component, crate, _) = ShowCrateAndLamp();
        var logic = crate.Logic!;
        // Marking does not deactivate the thing; the RecycleManualHideThings call does.
        component.MarkManualHideThing("crate");

        component.RecycleManualHideThings();
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.True(logic.Visible);
        // The flag is still true, so writing true again changes nothing and the object stays
        // inactive. Going through false makes the next true a real change, which activates it.
        logic.Visible = true;
        Assert.False(crate.SceneObject.ActiveSelf);

        logic.Visible = false;
        logic.Visible = true;
        Assert.True(crate.SceneObject.ActiveSelf);

        component.RecycleManualHideThings();
        crate.SetActive(true);
        Assert.True(crate.SceneObject.ActiveSelf && logic.Visible);
    }

    [Fact]
    public void The_visible_flag_of_a_hidden_thing_can_not_be_written()
    {
        var (component, crate, _) = ShowCrateAndLamp();
        var logic = crate.Logic!;
        component.HideThing(crate);

        // The hide has already made the logic unavailable, with no step in between, so the write
        // is refused and the flag keeps reading false.
        logic.Visible = true;

        Assert.Equal(["Thing 'Crate' is not available."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.False(logic.Visible || crate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_instance_outlives_the_release_of_the_free_ones()
    {
        var (component, crate, lamp) = ShowCrateAndLamp();
        component.SetThingInstanceLocked(crate, true);
        component.SetInstancePriority(lamp, 2);
        component.HideAllLoadedThings();
        // Recycles both things, so their instances are free before the capacity drops. The lock is
        // then what separates the crate from the lamp.
        Step();

        component.GetThingGroup(Props)!.InstanceCapacity = 0;
        Step();

        Assert.True(Stagecraft.Object.Exists(crate));
        Assert.False(Stagecraft.Object.Exists(lamp));
    }
}
