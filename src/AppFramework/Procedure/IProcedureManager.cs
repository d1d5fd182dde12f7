using AppFramework.Fsm;

namespace AppFramework.Procedure;

/// <summary>
/// Runs the procedures as one state machine. Typical start-up: build the procedure instances,
/// <see cref="Initialize"/> with the state-machine manager, then <see cref="StartProcedure(Type)"/>
/// with the entrance procedure. Procedures share values as the machine's named data.
/// </summary>
public interface IProcedureManager
{
    /// <summary>The procedure being run; null before the start.</summary>
    ProcedureBase? CurrentProcedure { get; }

    /// <summary>Seconds of game time spent in the current procedure; 0 before the start.</summary>
    float CurrentProcedureTime { get; }

    /// <summary>Creates the procedure state machine; each procedure's init runs now.</summary>
    void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures);

    void StartProcedure<T>() where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>() where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    T? GetProcedure<T>() where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
