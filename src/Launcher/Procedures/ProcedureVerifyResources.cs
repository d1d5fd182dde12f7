/*
 * Has the resource component verify the stored resources in slices and waits for it to finish.
 * OnEnter subscribes the three logging handlers and then starts the verification with a completion
 * callback. That callback sets the flag on which OnUpdate moves to ProcedureCheckResources, and
 * OnLeave removes the handlers. The events serve the log only; the flow depends on the callback
 * alone.
 */
using AppFramework;
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Runtime;

namespace Launcher.Procedures;

/// <summary>
/// Verifies the resources stored on the device, logging each one, then checks them against the
/// version list whatever the result: a resource that failed is simply downloaded again.
/// </summary>
public sealed class ProcedureVerifyResources : ProcedureBase
{
    // Bytes hashed a frame: small enough that a frame stays short on a slow device.
    private const int VerifyResourceLengthPerFrame = 1024 * 1024;

    /// <summary>
    /// A copy of the fsm value, kept because the callback and the event handlers get no fsm to read
    /// it from; it only words the log.
    /// </summary>
    private bool m_CheckRemote;
    private bool m_VerifyResourcesComplete;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        m_CheckRemote = ProcedureData.Require<VarBoolean>(fsm, ProcedureData.CheckRemote);
        GF.Event!.Subscribe(ResourceVerifyStartEventArgs.EventId, OnResourceVerifyStart);
        GF.Event.Subscribe(ResourceVerifySuccessEventArgs.EventId, OnResourceVerifySuccess);
        GF.Event.Subscribe(ResourceVerifyFailureEventArgs.EventId, OnResourceVerifyFailure);
        // Cleared before the verification starts: done after the call, it could erase a completion
        // reported during it and leave OnUpdate waiting for good.
        m_VerifyResourcesComplete = false;
        GF.Resource!.VerifyResources(VerifyResourceLengthPerFrame, OnVerifyResourcesComplete);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_VerifyResourcesComplete) ChangeState<ProcedureCheckResources>(fsm);
    }

    /// <summary>
    /// Removes the same three handlers that OnEnter added, so a later entry does not log each
    /// resource twice.
    /// </summary>
    protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        GF.Event!.Unsubscribe(ResourceVerifyStartEventArgs.EventId, OnResourceVerifyStart);
        GF.Event.Unsubscribe(ResourceVerifySuccessEventArgs.EventId, OnResourceVerifySuccess);
        GF.Event.Unsubscribe(ResourceVerifyFailureEventArgs.EventId, OnResourceVerifyFailure);
    }

    private void OnVerifyResourcesComplete(bool result)
    {
        // Set for a false result too; the result goes only to the log.
        m_VerifyResourcesComplete = true;
        Log.Info("Verify {0} resources complete, result is '{1}'.", ProcedureData.CheckMode(m_CheckRemote), result);
    }

    private void OnResourceVerifyStart(object? sender, GameEventArgs e)
    {
        // An event of another type is ignored without a log line, as in the two handlers below.
        if (e is not ResourceVerifyStartEventArgs args) return;
        Log.Info("Start verify {0} resources, verify resource count '{1}', verify resource total length '{2}'.",
            ProcedureData.CheckMode(m_CheckRemote), args.Count, args.TotalLength);
    }

    private void OnResourceVerifySuccess(object? sender, GameEventArgs e)
    {
        if (e is ResourceVerifySuccessEventArgs args) Log.Info("Verify resource '{0}' success.", args.Name);
    }

    private void OnResourceVerifyFailure(object? sender, GameEventArgs e)
    {
        if (e is ResourceVerifyFailureEventArgs args) Log.Warning("Verify resource '{0}' failure.", args.Name);
    }
}
