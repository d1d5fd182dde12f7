namespace AppFramework.Fsm;

/// <summary>A state machine of an owner, with named data that its states share.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }

    /// <summary>The owner type's full name, followed by "." and the name when the name is not empty.</summary>
    string FullName { get; }

    T Owner { get; }

    int FsmStateCount { get; }

    bool IsRunning { get; }

    bool IsDestroyed { get; }

    FsmState<T>? CurrentState { get; }

    /// <summary>Seconds of game time spent in the current state.</summary>
    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;

    void Start(Type stateType);

    bool HasState<TState>() where TState : FsmState<T>;

    bool HasState(Type stateType);

    TState? GetState<TState>() where TState : FsmState<T>;

    FsmState<T>? GetState(Type stateType);

    FsmState<T>[] GetAllStates();

    /// <summary>Leaves the current state and enters the given one; the current one itself is left and entered again.</summary>
    void ChangeState<TState>() where TState : FsmState<T>;

    void ChangeState(Type stateType);

    bool HasData(string name);

    /// <summary>The variable stored under the name, or null when there is none.</summary>
    TData? GetData<TData>(string name) where TData : Variable;

    Variable? GetData(string name);

    /// <summary>Stores the variable; the machine owns it from now on (see <see cref="Variable"/>).</summary>
    void SetData<TData>(string name, TData data) where TData : Variable;

    void SetData(string name, Variable data);

    /// <summary>Removes the variable and gives it back to the reference pool; false when there was none.</summary>
    bool RemoveData(string name);
}
