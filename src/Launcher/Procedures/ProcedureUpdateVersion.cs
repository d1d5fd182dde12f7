/*
 * Fetches the version list described by four numbers that an earlier procedure left in the fsm
 * data. OnEnter reads them, hands them to the resource component with a pair of callbacks and then
 * removes them. The success callback sets a flag that OnUpdate turns into the move to
 * ProcedureVerifyResources; the failure callback leaves it unset.
 */
using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Resource;

namespace Launcher.Procedures;

/// <summary>
/// Downloads the resource version list whose numbers the version check took from the version file,
/// then verifies the stored resources. A failed download is logged and the chain waits here.
/// </summary>
public sealed class ProcedureUpdateVersion : ProcedureBase
{
    private bool m_CheckRemote;
    private bool m_UpdateVersionComplete;
    /// <summary>
    /// Built once in OnInit and reused on each entry; null until then, so OnInit must run before
    /// OnEnter.
    /// </summary>
    private UpdateVersionListCallbacks m_UpdateVersionListCallbacks = null!;

    protected override void OnInit(IFsm<IProcedureManager> fsm)
    {
        base.OnInit(fsm);
        m_UpdateVersionListCallbacks = new UpdateVersionListCallbacks(OnUpdateVersionListSuccess, OnUpdateVersionListFailure);
    }

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        // Cleared before the request, so that a flag left from an earlier entry cannot end this
        // one, and a success reported during the call is not wiped out.
        m_UpdateVersionComplete = false;
        m_CheckRemote = ProcedureData.Require<VarBoolean>(fsm, ProcedureData.CheckRemote);
        int versionListLength = ProcedureData.Require<VarInt32>(fsm, ProcedureData.VersionListLength);
        int versionListHashCode = ProcedureData.Require<VarInt32>(fsm, ProcedureData.VersionListHashCode);
        int versionListCompressedLength = ProcedureData.Require<VarInt32>(fsm, ProcedureData.VersionListCompressedLength);
        int versionListCompressedHashCode = ProcedureData.Require<VarInt32>(fsm, ProcedureData.VersionListCompressedHashCode);
        GF.Resource!.UpdateVersionList(versionListLength, versionListHashCode, versionListCompressedLength, versionListCompressedHashCode, m_UpdateVersionListCallbacks);
        // The four numbers serve this request only. CheckRemote is left in place, because
        // ProcedureVerifyResources requires it on entry.
        fsm.RemoveData(ProcedureData.VersionListLength);
        fsm.RemoveData(ProcedureData.VersionListHashCode);
        fsm.RemoveData(ProcedureData.VersionListCompressedLength);
        fsm.RemoveData(ProcedureData.VersionListCompressedHashCode);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_UpdateVersionComplete) ChangeState<ProcedureVerifyResources>(fsm);
    }

    private void OnUpdateVersionListSuccess(string downloadPath, string downloadUri)
    {
        m_UpdateVersionComplete = true;
        Log.Info("Update {0} version list from '{1}' success.", ProcedureData.CheckMode(m_CheckRemote), downloadUri);
    }

    /// <summary>
    /// Sets no flag, so OnUpdate goes on without changing state.
    /// </summary>
    private void OnUpdateVersionListFailure(string downloadUri, string errorMessage) =>
        Log.Warning("Update {0} version list from '{1}' failure, error message is '{2}'.", ProcedureData.CheckMode(m_CheckRemote), downloadUri, errorMessage);
}
