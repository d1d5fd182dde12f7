/*
 * Tests the static registry that finds framework components by type, and the shutdown that empties
 * it. Components register while they are being added, so a lookup works without a Step, but a
 * destroyed one is checked only after a Step. The shutdown tests create journal managers through
 * FrameworkEntry.GetModule and read the order of events from the journal. Whether a quit was asked
 * for is read from World.QuitRequested.
 */
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.Registry;

public sealed class GameEntryTests : FrameworkSceneTest
{
    [Fact]
    public void A_registered_component_is_found_by_its_exact_type_in_every_form()
    {
        var probe = AddComponent<ProbeComponent>();

        Assert.Same(probe, GameEntry.GetComponent<ProbeComponent>());
        Assert.Same(probe, GameEntry.GetComponent(typeof(ProbeComponent)));
        Assert.Same(probe, GameEntry.GetComponent(typeof(ProbeComponent).FullName!));
    }

    [Fact]
    public void Only_the_exact_type_answers_and_a_miss_is_null_without_a_message()
    {
        // Only the subclass is registered here, so asking for its base class or for
        // FrameworkComponent must miss, although the instance could be cast to both.
        var derived = AddComponent<DerivedProbeComponent>();

        Assert.Null(GameEntry.GetComponent<ProbeComponent>());
        Assert.Null(GameEntry.GetComponent(typeof(FrameworkComponent)));
        Assert.Null(GameEntry.GetComponent<EventComponent>());
        Assert.Null(GameEntry.GetComponent("No.Such.Component"));
        Assert.Empty(Logged.Entries);

        // A base and a subclass are different types, so both register.
        var probe = AddComponent<ProbeComponent>();
        Assert.Same(probe, GameEntry.GetComponent<ProbeComponent>());
        Assert.Same(derived, GameEntry.GetComponent<DerivedProbeComponent>());
    }

    [Fact]
    public void A_second_component_of_a_registered_type_is_refused_with_an_error_naming_the_type()
    {
        // The object names differ so that the error can be shown to name the refused object, not
        // the one already registered.
        var first = AddComponent<ProbeComponent>(objectName: "First");
        var second = AddComponent<ProbeComponent>(objectName: "Second");

        Assert.Same(first, GameEntry.GetComponent<ProbeComponent>());
        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Contains(typeof(ProbeComponent).FullName!, error);
        Assert.Contains("'Second'", error);

        // The refused one was never registered: its end leaves the first in place, the first's end leaves nothing.
        Object.Destroy(second);
        // The refused component must not remove the entry by type when it ends, or the lookup of
        // the first one would return null here.
        Step();
        Assert.Same(first, GameEntry.GetComponent<ProbeComponent>());
        Object.Destroy(first);
        Step();
        Assert.Null(GameEntry.GetComponent<ProbeComponent>());
    }

    [Fact]
    public void A_destroyed_component_leaves_the_registry_so_a_new_one_can_register()
    {
        var old = AddComponent<ProbeComponent>();
        // Destroys the whole scene object, not just the component, so removal must also work when
        // the component goes down with its owner.
        Object.Destroy(old.SceneObject);
        Step();

        var replacement = AddComponent<ProbeComponent>();

        Assert.Same(replacement, GameEntry.GetComponent<ProbeComponent>());
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void Shutdown_shuts_the_managers_down_in_reverse_priority_and_forgets_the_components()
    {
        // GetModule creates the managers on request. The low one has priority -10 and the high one
        // 10, and shutdown must reach -10 first.
        FrameworkEntry.GetModule<ILowJournalManager>();
        FrameworkEntry.GetModule<IHighJournalManager>();
        AddComponent<ProbeComponent>();

        GameEntry.Shutdown(ShutdownType.None);

        Assert.Equal(["shutdown LowJournalManager", "shutdown HighJournalManager"], Journal.Entries);
        Assert.Null(GameEntry.GetComponent<ProbeComponent>());
        Assert.False(World.QuitRequested);
    }

    /// <summary>
    /// Restart depends on the handler: with one it is called and nothing quits; without one the
    /// call falls back to quitting and logs a warning. The None and Quit rows set a handler too,
    /// which shows that they leave it alone.
    /// </summary>
    [Theory]
    [InlineData(ShutdownType.None, true, false, false, false)]
    [InlineData(ShutdownType.Restart, true, true, false, false)]
    [InlineData(ShutdownType.Restart, false, false, true, true)]
    [InlineData(ShutdownType.Quit, true, false, true, false)]
    public void Every_option_shuts_the_framework_down_then_restarts_or_quits_as_asked(
        ShutdownType shutdownType, bool restartHandlerSet, bool restarts, bool quits, bool warnsRestartUnsupported)
    {
        FrameworkEntry.GetModule<IHighJournalManager>();
        if (restartHandlerSet) GameEntry.RestartHandler = () => Journal.Add("restart");

        GameEntry.Shutdown(shutdownType);

        // The order matters: the managers must be down before the handler starts anything new.
        Assert.Equal(restarts ? ["shutdown HighJournalManager", "restart"] : ["shutdown HighJournalManager"], Journal.Entries);
        Assert.Equal(quits, World.QuitRequested);
        Assert.Equal(warnsRestartUnsupported, Logged.OfLevel(FrameworkLogLevel.Warning).Any(line => line.Contains("Restart is not supported")));
    }

    [Fact]
    public void An_unknown_shutdown_option_is_refused_before_anything_shuts_down()
    {
        FrameworkEntry.GetModule<IHighJournalManager>();
        var probe = AddComponent<ProbeComponent>();

        // An empty journal and a probe that is still registered show that the option is checked
        // before any manager or component is touched.
        var exception = Assert.Throws<FrameworkException>(() => GameEntry.Shutdown((ShutdownType)7));

        Assert.Contains("7", exception.Message);
        Assert.Empty(Journal.Entries);
        Assert.Same(probe, GameEntry.GetComponent<ProbeComponent>());
    }

    [Fact]
    public void Quitting_during_a_frame_ends_the_running_loop_after_that_frame()
    {
        AddComponent<QuitAtFrame>(quit => quit.frame = 3);
        Application.TargetFrameRate = 0;

        // The limit of 100 ends the run even if the quit request is not honoured. The expected
        // result is 3 because the frame that asks to quit is finished and counted.
        int frames = EngineLoop.Run(World, maxFrames: 100);

        Assert.Equal(3, frames);
        Assert.True(World.QuitRequested);
    }
}
