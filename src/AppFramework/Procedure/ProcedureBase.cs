using AppFramework.Fsm;

namespace AppFramework.Procedure;

/// <summary>
/// A stage of the application's life, a state of the procedure state machine. Procedures are created
/// with their parameterless constructor, so a list of type names is enough to build them.
/// </summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
}
