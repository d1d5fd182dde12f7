using AppFramework.Fsm;
using AppFramework.Procedure;

namespace Launcher.Tests.Support;

/// <summary>
/// An entrance that stands for the procedure before the one under test: it changes to
/// <see cref="Next"/> at its first update after the test has set it (and the named data).
/// </summary>
public sealed class HandOverProcedure : ProcedureBase
{
    public Type? Next { get; set; }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (Next is not { } next) return;
        Next = null;
        ChangeState(fsm, next);
    }
}
