/*
 * Supplies procedures that journal their entry and updates with the frame number, so tests can
 * check callback order. The abstract base writes the lines, and GetType() puts the concrete
 * class's name in them.
 */
using AppFramework.Fsm;
using AppFramework.Procedure;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Procedure;

internal abstract class JournalProcedure : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> fsm) => Journal.Add($"enter {GetType().Name} {Time.FrameCount}");

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds) =>
        Journal.Add($"update {GetType().Name} {Time.FrameCount}");
}

internal sealed class EntranceProcedure : JournalProcedure;

internal sealed class OtherProcedure : JournalProcedure;
