/*
 * Runs a state machine for one owner: it holds one state object per concrete type, tracks the
 * current one and the time spent in it, and stores named variables that the states share.
 * Construction registers and initialises the states, Start enters the first one, Update drives the
 * current one, and ChangeState leaves it and enters another. Shutdown ends the stay, destroys the
 * states and releases the data. Exceptions thrown by the state callbacks are caught and logged
 * here, whereas misuse by a caller raises a FrameworkException.
 */
namespace AppFramework.Fsm;

internal sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    /// <summary>
    /// Keyed by each state's exact runtime type, so looking up a base class finds nothing even when
    /// a derived state is registered.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> m_States = new();
    /// <summary>
    /// Variables in here belong to the machine: replacing one, removing one or shutting down
    /// releases it to the reference pool.
    /// </summary>
    private readonly Dictionary<string, Variable> m_Datas = new(StringComparer.Ordinal);
    private FsmState<T>? m_CurrentState;
    private float m_CurrentStateTime;
    private bool m_IsDestroyed;

    public Fsm(string name, T owner, FsmState<T>[] states)
    {
        Name = name;
        Owner = owner ?? throw new FrameworkException("FSM owner is invalid.");
        // With the owner type Game.Player, the name "Move" gives "Game.Player.Move" and an empty
        // name gives "Game.Player".
        FullName = name.Length == 0 ? typeof(T).FullName! : $"{typeof(T).FullName}.{name}";
        if (states is null || states.Length == 0) throw new FrameworkException($"FSM '{FullName}' needs at least one state.");
        foreach (var state in states)
        {
            if (state is null) throw new FrameworkException($"FSM '{FullName}' was given a null state.");
            if (!m_States.TryAdd(state.GetType(), state))
                throw new FrameworkException($"FSM '{FullName}' was given the state '{state.GetType().FullName}' twice.");
        }

        // A second loop, so that every state is registered before the first OnInit runs and can
        // look up its siblings. A state whose OnInit throws stays registered.
        foreach (var state in states)
        {
            try
            {
                state.OnInit(this);
            }
            catch (Exception exception)
            {
                LogStateFailure(state, nameof(FsmState<T>.OnInit), exception);
            }
        }
    }

    public string Name { get; }

    public string FullName { get; }

    public T Owner { get; }

    public int FsmStateCount => m_States.Count;

    public bool IsRunning => m_CurrentState is not null;

    public override bool IsDestroyed => m_IsDestroyed;

    public FsmState<T>? CurrentState => m_CurrentState;

    public float CurrentStateTime => m_CurrentStateTime;

    public void Start<TState>() where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (m_CurrentState is not null)
            throw new FrameworkException($"FSM '{FullName}' is already running, it can not start again.");
        var state = GetState(stateType)
            ?? throw new FrameworkException($"FSM '{FullName}' can not start with the state '{stateType.FullName}', it has no such state.");
        m_CurrentStateTime = 0f;
        // Set before OnEnter runs, so the callback sees its own state as CurrentState and may
        // already call ChangeState.
        m_CurrentState = state;
        Enter(state);
    }

    public bool HasState<TState>() where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType) => m_States.ContainsKey(CheckStateType(stateType));

    public TState? GetState<TState>() where TState : FsmState<T> => (TState?)GetState(typeof(TState));

    public FsmState<T>? GetState(Type stateType) => m_States.GetValueOrDefault(CheckStateType(stateType));

    public FsmState<T>[] GetAllStates() => m_States.Values.ToArray();

    public void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    public void ChangeState(Type stateType)
    {
        var current = m_CurrentState
            ?? throw new FrameworkException($"FSM '{FullName}' is not running, it can not change state.");
        // Both checks come before Leave, so a request for an unknown state throws while the
        // current state stays entered.
        var next = GetState(stateType)
            ?? throw new FrameworkException($"FSM '{FullName}' can not change to the state '{stateType.FullName}', it has no such state.");
        Leave(current, isShutdown: false);
        m_CurrentStateTime = 0f;
        m_CurrentState = next;
        // Entering comes last because OnEnter may itself change state; nothing after it overwrites
        // the result of that nested change.
        Enter(next);
    }

    public bool HasData(string name) => m_Datas.ContainsKey(CheckDataName(name));

    public TData? GetData<TData>(string name) where TData : Variable
    {
        var data = GetData(name);
        // A missing name passes as null; only a variable of another type throws.
        if (data is null or TData) return (TData?)data;
        throw new FrameworkException($"FSM '{FullName}' data '{name}' is a {data.GetType().Name}, not a {typeof(TData).Name}.");
    }

    public Variable? GetData(string name) => m_Datas.GetValueOrDefault(CheckDataName(name));

    public void SetData<TData>(string name, TData data) where TData : Variable => SetData(name, (Variable)data);

    public void SetData(string name, Variable data)
    {
        CheckDataName(name);
        if (data is null) throw new FrameworkException($"FSM '{FullName}' data '{name}' is null; use RemoveData to remove it.");
        // The replaced variable goes back to the pool, except when the same instance is stored
        // again: releasing it then would leave the machine holding a pooled object.
        if (m_Datas.TryGetValue(name, out var previous) && !ReferenceEquals(previous, data)) ReferencePool.Release(previous);
        m_Datas[name] = data;
    }

    public bool RemoveData(string name)
    {
        if (!m_Datas.Remove(CheckDataName(name), out var data)) return false;
        ReferencePool.Release(data);
        return true;
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        // The local keeps the log naming the state that ran, even if it changed state before
        // throwing.
        var state = m_CurrentState;
        if (state is null) return;
        // Time is added before OnUpdate, so with 0.02-second frames the first update of a stay
        // sees 0.02, not 0. If OnUpdate changes state, the time restarts at 0 and the new state
        // waits for the next call to be updated.
        m_CurrentStateTime += elapseSeconds;
        try
        {
            state.OnUpdate(this, elapseSeconds, realElapseSeconds);
        }
        catch (Exception exception)
        {
            LogStateFailure(state, nameof(FsmState<T>.OnUpdate), exception);
        }
    }

    public override void Shutdown()
    {
        if (m_CurrentState is { } current)
        {
            Leave(current, isShutdown: true);
            m_CurrentState = null;
            m_CurrentStateTime = 0f;
        }

        foreach (var state in m_States.Values)
        {
            try
            {
                state.OnDestroy(this);
            }
            catch (Exception exception)
            {
                LogStateFailure(state, nameof(FsmState<T>.OnDestroy), exception);
            }
        }
        m_States.Clear();

        // Released only after the last callback, so OnLeave and OnDestroy can still read the
        // shared data.
        foreach (var data in m_Datas.Values) ReferencePool.Release(data);
        m_Datas.Clear();
        m_IsDestroyed = true;
    }

    private void Enter(FsmState<T> state)
    {
        try
        {
            state.OnEnter(this);
        }
        catch (Exception exception)
        {
            // The machine stays in the new state: its next update and leave still run.
            LogStateFailure(state, nameof(FsmState<T>.OnEnter), exception);
        }
    }

    private void Leave(FsmState<T> state, bool isShutdown)
    {
        try
        {
            state.OnLeave(this, isShutdown);
        }
        catch (Exception exception)
        {
            LogStateFailure(state, nameof(FsmState<T>.OnLeave), exception);
        }
    }

    private void LogStateFailure(FsmState<T> state, string operation, Exception exception) =>
        Log.Error("FSM '{0}' state '{1}' failed in {2}: {3}", FullName, state.GetType().FullName, operation, exception);

    private static Type CheckStateType(Type stateType)
    {
        if (stateType is null) throw new FrameworkException("State type is invalid.");
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
            throw new FrameworkException($"Type '{stateType.FullName}' is not a state of '{typeof(T).FullName}'.");
        return stateType;
    }

    private string CheckDataName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FrameworkException($"FSM '{FullName}' was given an empty data name.");
        return name;
    }
}
