/*
 * Covers the parent and child links between shown things: attaching, detaching, the queries on
 * links and the refusals of each. Tests show things through the base class, act through the
 * manager and compare the shared journal, which holds the callbacks of both sides in call order.
 * The refusal tests also check that the existing chain is unchanged, since hiding a parent later
 * walks those links. Calls take either an identifier or a thing, and both forms are exercised.
 */
using AppFramework;
using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

public sealed class ThingManagerAttachTests : ThingManagerTest
{
    [Fact]
    public void An_attach_links_both_sides_and_tells_the_parent_then_the_child()
    {
        var (parent, first, second) = (Show("parent"), Show("first"), Show("second"));
        Journal.Clear();

        Manager.AttachThing(first, parent, "ud");
        // Without user data the journal lines end in a space, because null prints as nothing.
        Manager.AttachThing("second", parent);

        Assert.Equal(["[parent] attached first ud", "[first] attach to parent ud", "[parent] attached second ", "[second] attach to parent "], Journal);
        Assert.Same(parent, Manager.GetParentThing(first));
        Assert.Equal([first, second], Manager.GetChildThings("parent"));
        Assert.Same(first, Manager.GetChildThing(parent));
        Assert.Equal(2, Manager.GetChildThingCount("parent"));
        // The list starts with a stale entry to show that GetChildThings clears it before filling
        // it.
        var results = new List<IThing> { parent };
        Manager.GetChildThings(parent, results);
        Assert.Equal([first, second], results);
    }

    /// <summary>
    /// Attaching to the same parent is not skipped: all four callbacks run, and the detach pair
    /// already gets the new user data "two", not the "one" of the first attach. The child must
    /// still be counted once.
    /// </summary>
    [Fact]
    public void Attaching_a_child_to_the_parent_it_has_detaches_and_attaches_it_again()
    {
        ShowAll("parent", "child");
        Manager.AttachThing("child", "parent", "one");
        Journal.Clear();

        Manager.AttachThing("child", "parent", "two");

        Assert.Equal(["[parent] detached child two", "[child] detach from parent two", "[parent] attached child two", "[child] attach to parent two"], Journal);
        Assert.Equal(1, Manager.GetChildThingCount("parent"));
    }

    /// <summary>
    /// No thing named "same" is shown, so the first row proves that equal identifiers are refused
    /// before either is looked up. The last two rows would close a loop, one directly and one
    /// through a thing in between, so the check has to climb all the way up from the new parent.
    /// </summary>
    public static TheoryData<string, string, string> RefusedAttaches => new()
    {
        { "same", "same", "Can not attach thing when child thing id equals to parent thing id 'same'." },
        { "nobody", "parent", "Can not find child thing 'nobody'." },
        { "hiding", "parent", "Can not attach thing when child thing status is 'WillHide'." },
        { "child", "nobody", "Can not find parent thing 'nobody'." },
        { "child", "hiding", "Can not attach thing when parent thing status is 'WillHide'." },
        { "parent", "child", "Can not attach thing 'parent' to thing 'child', which is attached below it." },
        { "parent", "grandchild", "Can not attach thing 'parent' to thing 'grandchild', which is attached below it." },
    };

    /// <summary>"hiding" is in its hide when the attach is asked for; "grandchild" is below "child", which is below "parent".</summary>
    [Theory]
    [MemberData(nameof(RefusedAttaches))]
    public void An_attach_is_refused_in_order_before_anything_changes(string childThingId, string parentThingId, string expectedMessage)
    {
        // ShowAll returns the things in the order of the names given, so index 3 is "hiding".
        var hiding = ShowAll("parent", "child", "grandchild", "hiding")[3];
        Manager.AttachThing("child", "parent");
        Manager.AttachThing("grandchild", "child");
        Journal.Clear();
        FrameworkException? failure = null;
        // The WillHide status can be met only while the hide is running, so the attach is made
        // from inside the hide callback and its failure kept for the asserts below.
        hiding.DuringHide = () => failure = Assert.Throws<FrameworkException>(() => Manager.AttachThing(childThingId, parentThingId));

        // Rows that name "hiding" start the hide, which runs the callback above. Other rows never
        // hide it and call the attach directly.
        if (childThingId == "hiding" || parentThingId == "hiding") Manager.HideThing("hiding");
        else failure = Assert.Throws<FrameworkException>(() => Manager.AttachThing(childThingId, parentThingId));

        Assert.Equal(expectedMessage, failure!.Message);
        // A detach line does not contain "attach", so the parent checks that follow are what prove
        // that no link was dropped.
        Assert.DoesNotContain(Journal, line => line.Contains("attach"));
        Assert.Same(Manager.GetThing("parent"), Manager.GetParentThing("child"));
        Assert.Same(Manager.GetThing("child"), Manager.GetParentThing("grandchild"));
        Assert.Null(Manager.GetParentThing("parent"));
    }

    [Fact]
    public void A_refused_cycle_leaves_the_chain_whole_so_hiding_the_top_hides_everything_below()
    {
        ShowAll("parent", "child");
        Manager.AttachThing("child", "parent");
        // A mark on an identifier that no thing has must not spare any thing from the hide below.
        Manager.MarkManualHideThing("nobody");
        // Had this linked parent below child, each would be the other's parent and the chain would
        // have no top to hide from.
        Assert.Throws<FrameworkException>(() => Manager.AttachThing("parent", "child"));

        Manager.HideThing("parent");

        Assert.Equal(0, Manager.ThingCount);
        Assert.False(Manager.IsManualHideThing("child"));
    }

    /// <summary>
    /// The casts on null choose the overload that takes a thing, as a bare null would fit the one
    /// for identifiers too. Rows that use "parent" rely on the test having shown it, so the failure
    /// comes from the other argument.
    /// </summary>
    public static TheoryData<Action<ThingManager>, string> RefusedQueries => new()
    {
        { m => m.GetParentThing("nobody"), "Can not find child thing 'nobody'." },
        { m => m.GetParentThing((IThing)null!), "Child thing is invalid." },
        { m => m.GetChildThingCount("nobody"), "Can not find parent thing 'nobody'." },
        { m => m.GetChildThing((IThing)null!), "Parent thing is invalid." },
        { m => m.GetChildThings("nobody"), "Can not find parent thing 'nobody'." },
        { m => m.GetChildThings("parent", null!), "Results is invalid." },
        { m => m.AttachThing((IThing)null!, (IThing)null!), "Child thing is invalid." },
        { m => m.AttachThing(m.GetThing("parent")!, (IThing)null!), "Parent thing is invalid." },
        { m => m.DetachThing("nobody"), "Can not find child thing 'nobody'." },
        { m => m.DetachThing((IThing)null!), "Child thing is invalid." },
        { m => m.DetachChildThings("nobody"), "Can not find parent thing 'nobody'." },
        { m => m.DetachChildThings((IThing)null!), "Parent thing is invalid." },
    };

    [Theory]
    [MemberData(nameof(RefusedQueries))]
    public void Link_queries_and_detaches_of_unknown_things_are_refused(Action<ThingManager> call, string expectedMessage)
    {
        ShowAll("parent");

        Assert.Equal(expectedMessage, Assert.Throws<FrameworkException>(() => call(Manager)).Message);
    }

    [Fact]
    public void Detaching_a_thing_without_a_parent_does_nothing()
    {
        ShowAll("alone");

        Manager.DetachThing("alone", "ud");

        // ShowAll leaves the journal empty, so nothing needs clearing before the detach.
        Assert.Empty(Journal);
    }

    [Fact]
    public void Detaching_the_children_tells_each_in_attach_order()
    {
        ShowAll("parent", "first", "second");
        Manager.AttachThing("first", "parent");
        Manager.AttachThing("second", "parent");
        Journal.Clear();

        Manager.DetachChildThings("parent", "off");

        // Each child gets its full pair, parent side first, before the next child is touched.
        Assert.Equal(["[parent] detached first off", "[first] detach from parent off", "[parent] detached second off", "[second] detach from parent off"], Journal);
        Assert.Empty(Manager.GetChildThings("parent"));
    }
}
