/*
 * Runs the procedure manager with the real event and state machine modules, mostly through
 * FrameworkEntry, and checks the order of their work. ProcedureWaitForPing subscribes on entry,
 * stores the value when the event arrives, and on its next update passes it on as named data and
 * changes to ProcedureReceive, which reads and removes it. Both write each step into one static
 * journal that the tests compare line by line.
 */
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;

namespace AppFramework.Tests;

public sealed class ProcedureManagerTests : FrameworkTest
{
    /// <summary>
    /// It is static because the procedures are created from their type names without arguments and
    /// cannot be handed a list. The constructor clears it, since it outlives each test instance.
    /// </summary>
    private static readonly List<string> s_Journal = new();

    public ProcedureManagerTests()
    {
        s_Journal.Clear();
    }

    /// <summary>Waits for a ping, hands its value on as named data and changes to the receiver.</summary>
    public sealed class ProcedureWaitForPing : ProcedureBase
    {
        private int? m_Received;

        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
        {
            base.OnEnter(procedureOwner);
            // A procedure instance can be entered again, and a value left from an earlier stay
            // would make it change state at once.
            m_Received = null;
            // OnLeave must unsubscribe the same handler, otherwise pings would still reach a
            // procedure that is no longer current.
            FrameworkEntry.GetModule<IEventManager>().Subscribe(PingEventArgs.EventId, OnPing);
        }

        protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
        {
            base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
            s_Journal.Add("wait update");
            // The handler only stores the value; the change of state waits for the update, where
            // the state machine that owns the procedure is at hand.
            if (m_Received is not { } value) return;
            // The data must be set before ChangeState, because that call enters the receiver,
            // which reads "Ping" straight away.
            procedureOwner.SetData<VarInt32>("Ping", value);
            ChangeState<ProcedureReceive>(procedureOwner);
        }

        protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
        {
            FrameworkEntry.GetModule<IEventManager>().Unsubscribe(PingEventArgs.EventId, OnPing);
            s_Journal.Add($"wait leave (shutdown: {isShutdown})");
            base.OnLeave(procedureOwner, isShutdown);
        }

        private void OnPing(object? sender, GameEventArgs e)
        {
            if (e is not PingEventArgs ping) return;
            s_Journal.Add("ping delivered");
            m_Received = ping.Value;
        }
    }

    /// <summary>Reads the handed-on value on entry and removes it, as receiving procedures do.</summary>
    public sealed class ProcedureReceive : ProcedureBase
    {
        protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
        {
            base.OnEnter(procedureOwner);
            // The value is copied into an int before RemoveData, which gives the VarInt32 back to
            // the reference pool.
            int ping = procedureOwner.GetData<VarInt32>("Ping");
            procedureOwner.RemoveData("Ping");
            s_Journal.Add($"receive enter {ping}");
        }

        protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
        {
            s_Journal.Add($"receive leave (shutdown: {isShutdown})");
            base.OnLeave(procedureOwner, isShutdown);
        }
    }

    /// <summary>What the scene's procedure component does: build procedures from type names, then start the entrance.</summary>
    private static IProcedureManager StartFromTypeNames(string entrance, params string[] typeNames)
    {
        // Activator needs a public parameterless constructor on each procedure. The entrance must
        // be among the type names, since StartProcedure can only start a procedure given to
        // Initialize.
        var procedures = typeNames
            .Select(name => (ProcedureBase)Activator.CreateInstance(Utility.Assembly.GetType(name)!)!)
            .ToArray();
        var procedureManager = FrameworkEntry.GetModule<IProcedureManager>();
        procedureManager.Initialize(FrameworkEntry.GetModule<IFsmManager>(), procedures);
        procedureManager.StartProcedure(Utility.Assembly.GetType(entrance)!);
        return procedureManager;
    }

    [Fact]
    public void Events_are_delivered_before_the_procedure_updates_in_the_same_frame_and_named_data_is_handed_on()
    {
        var manager = StartFromTypeNames(
            typeof(ProcedureWaitForPing).FullName!,
            typeof(ProcedureWaitForPing).FullName!,
            typeof(ProcedureReceive).FullName!);
        var events = FrameworkEntry.GetModule<IEventManager>();

        FrameworkEntry.Update(0.1f, 0.1f);
        // Fire queues the event rather than calling the handler. The next Update delivers it
        // first, so the procedure's update in that same frame already sees 42 and changes state.
        events.Fire(this, PingEventArgs.Create(42));
        FrameworkEntry.Update(0.1f, 0.1f);

        Assert.Equal(
            ["wait update", "ping delivered", "wait update", "wait leave (shutdown: False)", "receive enter 42"],
            s_Journal);
        Assert.IsType<ProcedureReceive>(manager.CurrentProcedure);
        // The receiver was entered during this frame and has not been updated yet, so its time is
        // still zero.
        Assert.Equal(0f, manager.CurrentProcedureTime);
        Assert.Equal(0, events.Count(PingEventArgs.EventId));
        // One VarInt32 carried the ping, and it is unused again after RemoveData.
        Assert.Equal(1, PoolInfo<VarInt32>().UnusedReferenceCount);
    }

    [Fact]
    public void Shutting_the_framework_down_leaves_the_current_procedure_while_the_event_bus_still_works()
    {
        var manager = StartFromTypeNames(typeof(ProcedureWaitForPing).FullName!, typeof(ProcedureWaitForPing).FullName!);
        FrameworkEntry.Update(0.25f, 0.25f);
        Assert.Equal(0.25f, manager.CurrentProcedureTime);

        // Leaving the procedure calls Unsubscribe on the event manager, so procedures must be shut
        // down before the event module. The empty log shows that nothing was reported on the way.
        FrameworkEntry.Shutdown();

        Assert.Equal(["wait update", "wait leave (shutdown: True)"], s_Journal);
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void Before_initialisation_operations_fail_and_getters_are_neutral()
    {
        var manager = FrameworkEntry.GetModule<IProcedureManager>();

        var exception = Assert.Throws<FrameworkException>(() => manager.StartProcedure<ProcedureReceive>());

        Assert.Equal("You must initialize the procedure manager first.", exception.Message);
        // Reading the current procedure or its time is allowed before Initialize and gives null
        // and zero, while starting a procedure throws.
        Assert.Null(manager.CurrentProcedure);
        Assert.Equal(0f, manager.CurrentProcedureTime);
    }

    [Fact]
    public void Procedures_are_found_by_type_and_the_manager_initialises_once()
    {
        var fsmManager = FrameworkEntry.GetModule<IFsmManager>();
        var manager = FrameworkEntry.GetModule<IProcedureManager>();
        var receive = new ProcedureReceive();
        manager.Initialize(fsmManager, receive);

        Assert.True(manager.HasProcedure<ProcedureReceive>());
        Assert.False(manager.HasProcedure(typeof(ProcedureWaitForPing)));
        Assert.Same(receive, manager.GetProcedure<ProcedureReceive>());
        // A procedure that was not handed to Initialize gives null, not an exception.
        Assert.Null(manager.GetProcedure(typeof(ProcedureWaitForPing)));
        // A second Initialize is refused even with a different procedure, so the set is fixed by
        // the first call.
        Assert.Throws<FrameworkException>(() => manager.Initialize(fsmManager, new ProcedureWaitForPing()));
    }
}
