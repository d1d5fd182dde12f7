/*
 * Runs the application's procedures as states of one state machine that the FSM manager creates.
 * Initialize builds the machine and keeps it with its manager, the start and lookup methods then
 * forward to it, and Shutdown destroys it. Before Initialize and after Shutdown the two Current
 * properties give null and 0, while the forwarding methods throw.
 */
using AppFramework.Fsm;

namespace AppFramework.Procedure;

internal sealed class ProcedureManager : FrameworkModule, IProcedureManager
{
    private IFsmManager? m_FsmManager;
    private IFsm<IProcedureManager>? m_ProcedureFsm;

    /// <summary>Below the state-machine manager, so the procedure machine is destroyed before that manager shuts down.</summary>
    public override int Priority => -2;

    public ProcedureBase? CurrentProcedure => (ProcedureBase?)m_ProcedureFsm?.CurrentState;

    public float CurrentProcedureTime => m_ProcedureFsm?.CurrentStateTime ?? 0f;

    /// <summary>Nothing to do: the state-machine manager updates the procedure machine.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        // Initialize sets both fields, so an existing machine implies its manager. Without
        // Initialize, or on a second call, nothing is destroyed.
        if (m_ProcedureFsm is not null) m_FsmManager!.DestroyFsm(m_ProcedureFsm);
        m_ProcedureFsm = null;
        m_FsmManager = null;
    }

    public void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures)
    {
        if (fsmManager is null) throw new FrameworkException("FSM manager is invalid.");
        if (m_ProcedureFsm is not null) throw new FrameworkException("The procedure manager is already initialized.");
        // Procedure inits run inside this call while the field is still null, so an init that
        // calls HasProcedure or GetProcedure here gets the exception. If creation throws,
        // Initialize can be called again.
        m_ProcedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
        m_FsmManager = fsmManager;
    }

    public void StartProcedure<T>() where T : ProcedureBase => ProcedureFsm.Start<T>();

    public void StartProcedure(Type procedureType) => ProcedureFsm.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => ProcedureFsm.HasState<T>();

    public bool HasProcedure(Type procedureType) => ProcedureFsm.HasState(procedureType);

    public T? GetProcedure<T>() where T : ProcedureBase => ProcedureFsm.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)ProcedureFsm.GetState(procedureType);

    private IFsm<IProcedureManager> ProcedureFsm =>
        m_ProcedureFsm ?? throw new FrameworkException("You must initialize the procedure manager first.");
}
