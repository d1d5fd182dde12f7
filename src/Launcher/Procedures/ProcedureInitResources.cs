/*
 * Starts the initialisation on entry and changes state from the update once the callback has set
 * the flag.
 */
using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;

namespace Launcher.Procedures;

/// <summary>Packaged resources: initialises the resource manager, then loads the game.</summary>
public sealed class ProcedureInitResources : ProcedureBase
{
    private bool m_InitResourcesComplete;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        // Reset before the call below, so a callback that arrives during it still counts.
        m_InitResourcesComplete = false;
        GF.Resource!.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_InitResourcesComplete) ChangeState<ProcedureLoadHotUpdate>(fsm);
    }

    private void OnInitResourcesComplete()
    {
        // The callback has no fsm at hand, so it leaves the state change to the update.
        m_InitResourcesComplete = true;
        Log.Info("Init resources complete.");
    }
}
