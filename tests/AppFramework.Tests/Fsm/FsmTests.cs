/*
 * Drives state machines through an FsmManager and checks the order of state calls, the state
 * clock, the logging of failures and the refusal of misuse. The journaling states write each call
 * to a list on their shared owner, so a test can compare the order as strings such as
 * "Idle.Enter". The owner also steers them: FailIn makes the Failing state throw in one operation,
 * and ChangeTo makes the current state switch during its next update. Tests set these, create and
 * start a machine, run frames with m_Manager.Update and read the journal.
 */
using AppFramework.Fsm;

namespace AppFramework.Tests;

public sealed class FsmTests : FrameworkTest
{
    private readonly FsmManager m_Manager = new();
    private readonly Owner m_Owner = new();

    public sealed class Owner
    {
        public List<string> Journal { get; } = new();

        /// <summary>The operation of state "Failing" that throws; none when empty.</summary>
        public string FailIn { get; set; } = string.Empty;

        /// <summary>A state that the current state changes to from its next update.</summary>
        public Type? ChangeTo { get; set; }

        /// <summary>
        /// Set only for the owner of the machine that destroys itself; it is null for the others.
        /// </summary>
        public IFsmManager? Manager { get; init; }
    }

    /// <summary>Writes every call to the owner's journal, throws where the owner says, changes state on request.</summary>
    public abstract class JournalState : FsmState<Owner>
    {
        /// <summary>
        /// Taken from the runtime type, so the derived states need no code of their own.
        /// </summary>
        private string Name => GetType().Name;

        protected internal override void OnInit(IFsm<Owner> fsm) => Record(fsm, "Init");

        protected internal override void OnEnter(IFsm<Owner> fsm) => Record(fsm, "Enter");

        protected internal override void OnUpdate(IFsm<Owner> fsm, float elapseSeconds, float realElapseSeconds)
        {
            Record(fsm, "Update");
            if (fsm.Owner.ChangeTo is { } next)
            {
                // Cleared before the change, or the next state would find the same request in its
                // own update and change to itself.
                fsm.Owner.ChangeTo = null;
                ChangeState(fsm, next);
            }
        }

        protected internal override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => Record(fsm, isShutdown ? "Leave(shutdown)" : "Leave");

        protected internal override void OnDestroy(IFsm<Owner> fsm) => Record(fsm, "Destroy");

        private void Record(IFsm<Owner> fsm, string operation)
        {
            // Written before the throw, so a failing call still shows up in the journal.
            fsm.Owner.Journal.Add($"{Name}.{operation}");
            // Matches by prefix, so "Leave" also covers "Leave(shutdown)". The length check is
            // needed because every string starts with an empty one, which would make Failing throw
            // in each operation by default.
            if (Name == nameof(Failing) && operation.StartsWith(fsm.Owner.FailIn, StringComparison.Ordinal) && fsm.Owner.FailIn.Length > 0)
                throw new InvalidOperationException($"{operation} broke");
        }
    }

    public sealed class Idle : JournalState;

    public sealed class Walk : JournalState;

    public sealed class Failing : JournalState;

    /// <summary>
    /// Is not passed to any machine, so that changing to it can be tested as an error.
    /// </summary>
    public sealed class Unregistered : JournalState;

    /// <summary>
    /// Uses one fixed name, so a second call in the same test collides with the first machine.
    /// </summary>
    private IFsm<Owner> Create(params FsmState<Owner>[] states) => m_Manager.CreateFsm("walker", m_Owner, states);

    [Fact]
    public void Creating_inits_every_state_and_starting_enters_the_first_one()
    {
        var fsm = Create(new Idle(), new Walk());
        Assert.False(fsm.IsRunning);

        fsm.Start<Idle>();

        // Init runs for the states in the order they were passed, and during creation; Enter waits
        // for Start and touches only the chosen state.
        Assert.Equal(["Idle.Init", "Walk.Init", "Idle.Enter"], m_Owner.Journal);
        Assert.True(fsm.IsRunning);
        Assert.IsType<Idle>(fsm.CurrentState);
        Assert.Equal($"{typeof(Owner).FullName}.walker", fsm.FullName);
    }

    [Fact]
    public void Changing_state_leaves_the_old_one_before_entering_the_new_one_and_restarts_the_clock()
    {
        var fsm = Create(new Idle(), new Walk());
        fsm.Start<Idle>();
        m_Manager.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, fsm.CurrentStateTime);
        m_Owner.Journal.Clear();

        m_Owner.ChangeTo = typeof(Walk);
        m_Manager.Update(0.25f, 0.25f);

        // There is no "Walk.Update" here: the state entered during a frame gets its first update
        // in the next one.
        Assert.Equal(["Idle.Update", "Idle.Leave", "Walk.Enter"], m_Owner.Journal);
        Assert.IsType<Walk>(fsm.CurrentState);
        // Zero and not 0.25, as the time of the frame that made the change is not credited to the
        // new state.
        Assert.Equal(0f, fsm.CurrentStateTime);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_enters_it_again()
    {
        var fsm = Create(new Idle(), new Walk());
        fsm.Start<Idle>();
        var idle = fsm.CurrentState;
        m_Owner.Journal.Clear();

        fsm.ChangeState<Idle>();

        Assert.Equal(["Idle.Leave", "Idle.Enter"], m_Owner.Journal);
        // The state object is entered again, not replaced by a new one.
        Assert.Same(idle, fsm.CurrentState);
    }

    [Theory]
    [InlineData("Init", 1)]
    [InlineData("Enter", 1)]
    [InlineData("Update", 2)]
    public void A_failing_init_enter_or_update_is_logged_and_the_machine_goes_on(string failIn, int expectedErrors)
    {
        // Has to be set before Create, because OnInit already runs in there.
        m_Owner.FailIn = failIn;
        var fsm = Create(new Failing(), new Idle());
        fsm.Start<Idle>();
        m_Owner.ChangeTo = typeof(Failing);

        // Frame 1 updates Idle, which changes to Failing; frames 2 and 3 update Failing. That is
        // why a failing update logs two errors, while init and enter log one.
        for (int frame = 0; frame < 3; frame++) m_Manager.Update(0.1f, 0.1f);

        // The same journal is expected in all three cases, so an exception must not alter the
        // course of the calls.
        Assert.Equal(
            ["Failing.Init", "Idle.Init", "Idle.Enter", "Idle.Update", "Idle.Leave", "Failing.Enter", "Failing.Update", "Failing.Update"],
            m_Owner.Journal);
        Assert.IsType<Failing>(fsm.CurrentState);
        var errors = Logged.OfLevel(FrameworkLogLevel.Error).ToList();
        Assert.Equal(expectedErrors, errors.Count);
        Assert.All(errors, error =>
        {
            Assert.Contains($"{failIn} broke", error);
            Assert.Contains($"On{failIn}", error);
            Assert.Contains(typeof(Failing).FullName!, error);
            Assert.Contains($"at {typeof(FsmTests).FullName}.{nameof(JournalState)}.Record(", error);
        });
    }

    [Theory]
    [InlineData("Leave")]
    [InlineData("Destroy")]
    public void A_failing_leave_or_destroy_is_logged_and_the_rest_still_runs(string failIn)
    {
        m_Owner.FailIn = failIn;
        var fsm = Create(new Failing(), new Idle());
        fsm.Start<Failing>();

        // Changing state here makes Failing throw on leaving. Idle is then current when the
        // machine is destroyed, so the prefix match does not cause a second error.
        if (failIn == "Leave")
        {
            fsm.ChangeState<Idle>();
            Assert.IsType<Idle>(fsm.CurrentState);
        }
        m_Manager.DestroyFsm(fsm);

        // Failing was passed first and is destroyed first, so this entry proves that its exception
        // did not stop the states after it.
        Assert.Contains("Idle.Destroy", m_Owner.Journal);
        Assert.Contains($"{failIn} broke", Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error)));
    }

    [Fact]
    public void Destroying_leaves_for_shutdown_destroys_every_state_and_pools_the_data()
    {
        var fsm = Create(new Idle(), new Walk());
        fsm.Start<Walk>();
        fsm.SetData<VarInt32>("Count", 3);
        m_Owner.Journal.Clear();

        Assert.True(m_Manager.DestroyFsm<Owner>("walker"));

        // Only the current state leaves, with the shutdown flag set, and then all states are
        // destroyed in the order they were passed.
        Assert.Equal(["Walk.Leave(shutdown)", "Idle.Destroy", "Walk.Destroy"], m_Owner.Journal);
        Assert.True(fsm.IsDestroyed);
        Assert.False(m_Manager.HasFsm<Owner>("walker"));
        Assert.Equal(1, PoolInfo<VarInt32>().UnusedReferenceCount);
    }

    [Fact]
    public void Misuse_is_refused_with_a_message_naming_the_machine_and_state()
    {
        var fsm = Create(new Idle(), new Walk());

        // Must come before Start, while the machine still has no current state.
        var notRunning = Assert.Throws<FrameworkException>(() => fsm.ChangeState<Walk>());
        fsm.Start<Idle>();
        var running = Assert.Throws<FrameworkException>(() => fsm.Start<Walk>());
        var missing = Assert.Throws<FrameworkException>(() => fsm.ChangeState<Unregistered>());
        // This overload takes any Type, so something that is not a state can only be refused at
        // run time.
        var notAState = Assert.Throws<FrameworkException>(() => fsm.ChangeState(typeof(string)));

        Assert.Contains("is not running", notRunning.Message);
        Assert.Contains("already running", running.Message);
        Assert.Contains(typeof(Unregistered).FullName!, missing.Message);
        Assert.Contains("walker", missing.Message);
        Assert.Contains("System.String", notAState.Message);
        // None of the refused calls moved the machine out of Idle.
        Assert.IsType<Idle>(fsm.CurrentState);
    }

    [Fact]
    public void Creating_is_refused_for_bad_states_and_taken_names()
    {
        Create(new Idle());

        Assert.Contains("already exists", Assert.Throws<FrameworkException>(() => Create(new Walk())).Message);
        // These are two separate objects, so duplicates are judged by state type and not by
        // instance.
        Assert.Contains("twice", Assert.Throws<FrameworkException>(() => m_Manager.CreateFsm("other", m_Owner, new Idle(), new Idle())).Message);
        Assert.Contains("at least one state", Assert.Throws<FrameworkException>(() => m_Manager.CreateFsm("empty", m_Owner)).Message);
        // The refused attempts left nothing registered behind.
        Assert.Equal(1, m_Manager.Count);
    }

    [Fact]
    public void The_manager_updates_running_machines_only_and_survives_machines_destroyed_mid_update()
    {
        var running = Create(new Idle());
        running.Start<Idle>();
        // Never started, so its clock must stay at 0 while the others are updated.
        var stopped = m_Manager.CreateFsm("stopped", new Owner(), new Idle());
        var doomed = m_Manager.CreateFsm("doomed", new Owner { Manager = m_Manager }, new DestroysItself());
        doomed.Start<DestroysItself>();

        // The first call removes the doomed machine while the manager is going through its
        // machines; the second shows that updating still works afterwards.
        m_Manager.Update(1f, 1f);
        m_Manager.Update(1f, 1f);

        Assert.Equal(2f, running.CurrentStateTime);
        Assert.Equal(0f, stopped.CurrentStateTime);
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(2, m_Manager.Count);
    }

    public sealed class DestroysItself : FsmState<Owner>
    {
        /// <summary>
        /// Destroys the machine from inside its own update, the hardest moment for the manager to
        /// lose one.
        /// </summary>
        protected internal override void OnUpdate(IFsm<Owner> fsm, float elapseSeconds, float realElapseSeconds) =>
            fsm.Owner.Manager!.DestroyFsm(fsm);
    }
}
