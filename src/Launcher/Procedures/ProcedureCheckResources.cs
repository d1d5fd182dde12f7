using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;

namespace Launcher.Procedures;

/// <summary>
/// Checks the stored resources against the version list and judges the group "Builtin": not ready,
/// it is downloaded; ready (or missing, after an error), the game is loaded. Without a version
/// list (a first install under the forced-update dialog) it waits, saying why.
/// </summary>
public sealed class ProcedureCheckResources : ProcedureBase
{
    // Resources of another variant than the current one are never loaded, so they are not downloaded.
    private const bool IgnoreOtherVariant = true;

    private bool m_CheckRemote;
    private bool m_CheckResourcesComplete;
    private bool m_NeedUpdateResources;
    private int m_UpdateResourceCount;
    private long m_UpdateResourceTotalCompressedLength;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        m_CheckRemote = ProcedureData.Require<VarBoolean>(fsm, ProcedureData.CheckRemote);
        m_CheckResourcesComplete = false;
        m_NeedUpdateResources = false;
        m_UpdateResourceCount = 0;
        m_UpdateResourceTotalCompressedLength = 0L;
        var resource = GF.Resource!;
        // Only a forced update leads here without a list: it leaves the list out, and its dialog ends the application.
        if (!resource.HasVersionList)
        {
            Log.Warning("Can not check {0} resources: this install has no resource version list yet, and the forced update leaves it out; the launcher waits for the update of the application.",
                ProcedureData.CheckMode(m_CheckRemote));
            return;
        }
        resource.CheckResources(IgnoreOtherVariant, OnCheckResourcesComplete);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!m_CheckResourcesComplete) return;

        if (!m_NeedUpdateResources)
        {
            // Only this branch drops the datum; on the way to the download it stays set.
            fsm.RemoveData(ProcedureData.CheckRemote);
            ChangeState<ProcedureLoadHotUpdate>(fsm);
            return;
        }

        fsm.SetData<VarInt32>(ProcedureData.UpdateResourceCount, m_UpdateResourceCount);
        fsm.SetData<VarInt64>(ProcedureData.UpdateResourceTotalCompressedLength, m_UpdateResourceTotalCompressedLength);
        ChangeState<ProcedureUpdateResources>(fsm);
    }

    private void OnCheckResourcesComplete(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength)
    {
        m_CheckResourcesComplete = true;
        var group = GF.Resource!.GetResourceGroup(Constant.HotUpdate.BaseAssetsRootName);
        if (group is null)
        {
            // The need flag is still false from the entry, so the next update goes on to load the
            // game.
            Log.Error("has no resource group '{0}',", Constant.HotUpdate.BaseAssetsRootName);
            return;
        }

        m_NeedUpdateResources = !group.Ready;
        // What is missing is the total less the ready part: with 10 resources and 7 ready, 3 are
        // handed on. The callback's own figures go to the log alone.
        m_UpdateResourceCount = group.TotalCount - group.ReadyCount;
        m_UpdateResourceTotalCompressedLength = group.TotalCompressedLength - group.ReadyCompressedLength;
        Log.Info("Check {0} resources complete, '{1}' resources need to update, compressed length is '{2}', uncompressed length is '{3}'.",
            ProcedureData.CheckMode(m_CheckRemote), updateCount, updateTotalCompressedLength, updateTotalLength);
    }
}
