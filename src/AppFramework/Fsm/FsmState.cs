namespace AppFramework.Fsm;

/// <summary>
/// A state of a state machine owned by a <typeparamref name="T"/>. The machine calls init once when
/// it is created, enter and leave around each stay, update every frame of a stay, and destroy once
/// when it is destroyed. A failure in any of them is logged and the machine goes on.
/// </summary>
public abstract class FsmState<T> where T : class
{
    protected internal virtual void OnInit(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnEnter(IFsm<T> fsm)
    {
    }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <param name="isShutdown">True when the machine is being destroyed rather than changing state.</param>
    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(IFsm<T> fsm)
    {
    }

    protected void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T> => ChangeState(fsm, typeof(TState));

    protected void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is null) throw new FrameworkException("FSM is invalid.");
        fsm.ChangeState(stateType);
    }
}
