/*
 * Shows the splash, waits for its start event and moves on to ProcedureLaunch. OnSplashStart only
 * raises a flag, which OnUpdate polls; the subscription lasts from OnEnter to OnLeave.
 */
using AppFramework;
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;
using Launcher.Splash;

namespace Launcher.Procedures;

/// <summary>The entrance: shows the splash and goes on to the launch once the splash has started; the splash keeps playing.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    private bool m_SplashStarted;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        GF.Splash!.Show();
        GF.Event!.Subscribe(SplashStartEventArgs.EventId, OnSplashStart);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // The state is changed here because the event handler gets no fsm to pass to ChangeState;
        // until the flag is set, an update ends without a move.
        if (m_SplashStarted) ChangeState<ProcedureLaunch>(fsm);
    }

    protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown)
    {
        GF.Event!.Unsubscribe(SplashStartEventArgs.EventId, OnSplashStart);
        base.OnLeave(fsm, isShutdown);
    }

    private void OnSplashStart(object? sender, GameEventArgs e)
    {
        m_SplashStarted = true;
        Log.Debug("Splash starting ...");
    }
}
