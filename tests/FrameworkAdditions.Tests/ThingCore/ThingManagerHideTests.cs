/*
 * Covers how things leave the manager: single hides, hides through a parent, bulk hides, manual
 * hide marks, identifier resets and shutdown. A hide runs its callback and raises its event at
 * once, but the recycle waits for the next update, so tests read the journal before and after
 * Update. Marks are kept by identifier and may name a thing that is not shown; a mark protects its
 * thing, and everything attached below it, from the bulk hides. Loads stay pending until the
 * loader is told to complete them, which lets tests act on a thing that is still loading.
 */
using AppFramework;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

public sealed class ThingManagerHideTests : ThingManagerTest
{
    [Fact]
    public void A_hidden_thing_leaves_its_group_at_once_and_is_recycled_in_the_next_update()
    {
        var (crate, _) = (Show("crate"), Show("lamp", Lamp));
        Journal.Clear();

        Manager.HideThing(crate, "bye");

        Assert.Equal(["[crate] hide", $"hidden crate {Crate} Props bye"], Journal);
        Assert.False(Manager.HasThing("crate"));
        Assert.Equal(["lamp"], PropsGroup.GetAllThings().Select(thing => thing.Id));
        Manager.Update(0f, 0f);
        // The recycle comes ahead of the updates of the things still shown.
        Assert.Equal(["[crate] hide", $"hidden crate {Crate} Props bye", "[crate] recycle", "[lamp] update"], Journal);
        // Only the record of lamp is still in use; that of crate went back to the reference pool
        // with the recycle.
        Assert.Equal(1, PoolInfo<ThingInfo>().UsingReferenceCount);
    }

    [Fact]
    public void Hiding_an_identifier_that_is_neither_shown_nor_loading_fails()
    {
        Assert.Equal("Can not find thing 'nobody'.", Assert.Throws<FrameworkException>(() => Manager.HideThing("nobody")).Message);
        Assert.Equal("Thing is invalid.", Assert.Throws<FrameworkException>(() => Manager.HideThing((IThing)null!)).Message);
    }

    /// <summary>
    /// Children are handled in attach order and each is detached first. A marked child is then only
    /// set inactive, while an unmarked one is hidden in full. The parent's own hide comes last, and
    /// "ud" reaches every callback on the way.
    /// </summary>
    [Fact]
    public void Hiding_a_parent_hides_its_unmarked_children_first_and_leaves_a_marked_one_shown_detached_and_inactive()
    {
        var b = ShowAll("A", "B", "C")[1];
        Manager.AttachThing("B", "A");
        Manager.AttachThing("C", "A");
        Manager.MarkManualHideThing("B");
        Journal.Clear();

        Manager.HideThing("A", "ud");

        Assert.Equal(
        [
            "[A] detached B ud", "[B] detach from A ud", "[B] active False",
            "[A] detached C ud", "[C] detach from A ud", "[C] hide", $"hidden C {Crate} Props ud",
            "[A] hide", $"hidden A {Crate} Props ud",
        ], Journal);
        Assert.True(Manager.HasThing("B"));
        Assert.False(b.Active);
        Assert.Null(Manager.GetParentThing("B"));
        Assert.True(Manager.IsManualHideThing("B"));
        Assert.False(Manager.HasThing("A") || Manager.HasThing("C"));
    }

    /// <summary>
    /// C counts as marked because the search climbs from C through B to A. "ghost" has a mark of
    /// its own but is not shown, so it does not count.
    /// </summary>
    [Fact]
    public void A_thing_is_a_manual_hide_thing_when_it_or_a_thing_above_it_is_marked_and_shown()
    {
        ShowAll("A", "B", "C");
        Manager.AttachThing("B", "A");
        Manager.AttachThing("C", "B");
        Manager.MarkManualHideThing("A");
        Manager.MarkManualHideThing("ghost");

        Assert.Equal([true, true, true, false, false], new[] { "A", "B", "C", "ghost", "nobody" }.Select(Manager.IsManualHideThing));
        Manager.UnmarkManualHideThing("A");
        // Removing a mark that is already gone is allowed and changes nothing.
        Manager.UnmarkManualHideThing("A");
        Assert.False(Manager.IsManualHideThing("C"));
    }

    [Fact]
    public void Hiding_all_shown_things_leaves_the_marked_ones_and_everything_attached_below_them()
    {
        ShowAll("marked", "child", "plain", "other");
        Manager.AttachThing("child", "marked");
        Manager.MarkManualHideThing("marked");
        // Here a mark without a shown thing is harmless, whereas HideAllManualHideThings fails on
        // one.
        Manager.MarkManualHideThing("never shown");

        Manager.HideAllLoadedThings("all");

        // Sorted before comparing, so the test does not depend on the order of the hides. "child"
        // has no mark and stays only because "marked" is above it.
        Assert.Equal(["child", "marked"], Manager.GetAllLoadedThings().Select(thing => thing.Id).Order());
        Assert.Equal([$"hidden other {Crate} Props all", $"hidden plain {Crate} Props all"], Journal.Where(line => line.StartsWith("hidden")).Order());
    }

    [Fact]
    public void Hiding_all_marked_things_hides_them_and_forgets_every_mark()
    {
        ShowAll("first", "second", "plain");
        Manager.MarkManualHideThing("first");
        Manager.MarkManualHideThing("second");

        Manager.HideAllManualHideThings("marked");

        Assert.Equal(["plain"], Manager.GetAllLoadedThings().Select(thing => thing.Id));
        Assert.False(Manager.IsManualHideThing("first") || Manager.IsManualHideThing("second"));
        // Showing the identifier again must not bring back its old mark.
        Manager.ShowThing("first", Crate, Props);
        Assert.False(Manager.IsManualHideThing("first"));
    }

    [Fact]
    public void A_marked_identifier_never_shown_stops_the_hide_of_all_marked_things_and_the_marks_not_reached_stay()
    {
        // Marked before "shown", so it is reached first. The call throws there, which leaves the
        // later thing shown and its mark in place.
        Manager.MarkManualHideThing("ghost");
        ShowAll("shown");
        Manager.MarkManualHideThing("shown");

        Assert.Equal("Can not find thing 'ghost'.", Assert.Throws<FrameworkException>(() => Manager.HideAllManualHideThings()).Message);

        Assert.True(Manager.IsManualHideThing("shown"));
        Assert.True(Manager.HasThing("shown"));
    }

    /// <summary>
    /// Despite its name, RecycleManualHideThings journals no hide and no recycle: it only calls
    /// SetActive(false). A marked identifier that is not shown is passed over without an error, and
    /// the marks survive.
    /// </summary>
    [Fact]
    public void Recycling_the_marked_things_deactivates_those_shown_and_changes_nothing_else()
    {
        var (marked, plain) = (Show("marked"), Show("plain"));
        Manager.MarkManualHideThing("marked");
        Manager.MarkManualHideThing("ghost");
        Journal.Clear();

        Manager.RecycleManualHideThings();

        Assert.Equal(["[marked] active False"], Journal);
        Assert.True(plain.Active);
        Assert.False(marked.Active);
        Assert.True(Manager.HasThing("marked") && Manager.IsManualHideThing("marked"));
    }

    /// <summary>
    /// The second row resets an identifier to itself, which is refused because the new identifier
    /// is already taken, by the same thing.
    /// </summary>
    public static TheoryData<string, string, string> RefusedResets => new()
    {
        { "loading", "free", "Old thing 'loading' is loading." },
        { "shown", "shown", "New thing 'shown' is already exist." },
        { "shown", "other", "New thing 'other' is already exist." },
        { "nobody", "free", "Old thing 'nobody' is not exist." },
    };

    [Theory]
    [MemberData(nameof(RefusedResets))]
    public void An_identifier_reset_is_refused_in_order_before_anything_changes(string oldThingId, string newThingId, string expectedMessage)
    {
        ShowAll("shown", "other");
        // Only starts the load, which is never completed here. That is why "loading" is missing
        // from the loaded things and has written nothing to the journal.
        Manager.ShowThing("loading", Crate, Props);

        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => Manager.ResetThingId(oldThingId, newThingId)).Message);

        Assert.Equal(["other", "shown"], Manager.GetAllLoadedThings().Select(thing => thing.Id).Order());
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_reset_thing_answers_to_its_new_identifier_only_and_its_mark_and_links_go_with_it()
    {
        var (thing, parent) = (Show("old"), Show("parent"));
        Manager.AttachThing("old", "parent");
        Manager.MarkManualHideThing("old");
        Journal.Clear();

        Manager.ResetThingId("old", "new");

        // The callback runs while the thing still has its old identifier, hence [old].
        Assert.Equal(["[old] id new"], Journal);
        Assert.Same(thing, Manager.GetThing("new"));
        Assert.False(Manager.HasThing("old"));
        Assert.True(Manager.IsValidThing(thing));
        Assert.True(Manager.IsManualHideThing("new"));
        Assert.False(Manager.IsManualHideThing("old"));
        Assert.Same(parent, Manager.GetParentThing("new"));
        Manager.HideThing("new");
        Assert.False(Manager.HasThing("new"));
        // The old identifier is free for another thing. Lamp has no pooled instance, so the new
        // thing is loading and not yet shown.
        Manager.ShowThing("old", Lamp, Props);
        Assert.True(Manager.IsLoadingThing("old"));
    }

    /// <summary>
    /// Things update in the order they were shown. "second" is hidden before its turn and must be
    /// skipped, so the loop cannot hold on to a next item chosen before the callback ran. "third"
    /// hides itself during its turn, and "fourth" must still be updated. Neither hidden thing is
    /// recycled within this update.
    /// </summary>
    [Fact]
    public void A_thing_that_hides_the_next_one_in_its_update_leaves_it_out_of_this_frame_and_one_that_hides_itself_ends_nothing()
    {
        // The tuple is evaluated from left to right, so "first" is shown before the other three,
        // and index 1 of those is "third".
        var (first, third) = (Show("first"), ShowAll("second", "third", "fourth")[1]);
        first.DuringUpdate = () => Manager.HideThing("second");
        third.DuringUpdate = () => Manager.HideThing("third");

        Manager.Update(0f, 0f);

        Assert.Equal(["[first] update", "[second] hide", $"hidden second {Crate} Props ", "[third] update", "[third] hide", $"hidden third {Crate} Props ", "[fourth] update"], Journal);
    }

    [Fact]
    public void Shutdown_hides_every_thing_but_the_marked_ones_drops_the_loads_and_forgets_the_groups_and_a_dropped_load_only_gives_its_asset_back()
    {
        ShowAll("marked", "child", "plain");
        Manager.AttachThing("child", "marked");
        Manager.MarkManualHideThing("marked");
        Manager.ShowThing("loading", Lamp, Props);
        Journal.Clear();

        Manager.Shutdown();

        // Only "plain" is hidden, with the shutdown flag set. "marked" is spared by its mark and
        // "child" by the marked thing above it.
        Assert.Equal(["[plain] hide at shutdown", $"hidden plain {Crate} Props "], Journal);
        Assert.Equal(["child", "marked"], Manager.GetAllLoadedThings().Select(thing => thing.Id).Order());
        Assert.True(Manager.HasThing("child"));
        Assert.Empty(Manager.GetAllLoadingThingIds());
        Assert.Equal(0, Manager.ThingGroupCount);
        // The thing is still shown, so false here means that the mark itself was dropped.
        Assert.False(Manager.IsManualHideThing("marked"));
        Assert.Equal("Thing group 'Props' is not exist.", Assert.Throws<FrameworkException>(() => Manager.ShowThing("again", Crate, Props)).Message);
        Manager.Update(0f, 0f);
        // An update after shutdown does not recycle what the shutdown hid.
        Assert.DoesNotContain("[plain] recycle", Journal);
        // The load dropped by the shutdown finishes only now. No thing is made from it, and the
        // asset goes back to the helper with a null instance.
        Loader.CompletePending();
        Assert.False(Manager.HasThing("loading"));
        Assert.Equal([(LampAsset, (object?)null)], Helper.Released);
    }
}
