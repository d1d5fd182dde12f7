/*
 * Runs the download of one resource group and turns its events into progress on the loading form.
 * OnEnter takes the expected total from the fsm data, subscribes to the four update events and
 * starts the download, at once or through a dialog. The event handlers keep a length entry per
 * started resource in m_UpdateLengthData, and RefreshProgress sums the entries against that total.
 * The completion callback only sets a flag; OnUpdate sees it and changes state, and OnLeave drops
 * the subscriptions and the loading form.
 */
using AppFramework;
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Runtime;
using Platform.Dialogs;
using Stagecraft;
using IResourceGroup = AppFramework.Resource.IResourceGroup;

namespace Launcher.Procedures;

/// <summary>
/// Downloads the group "Builtin" on the loading form, asking first when a remote check would
/// download over the carrier data network, then loads the game. An update that completes with
/// errors is logged and the chain stops here, with the loading form on screen.
/// </summary>
public sealed partial class ProcedureUpdateResources : ProcedureBase
{
    private const string TipsKey = "UpdateResource.Tips";

    /// <summary>
    /// Names are unique here: an entry is added only after IndexOf has found none, so the sum in
    /// RefreshProgress counts no resource twice.
    /// </summary>
    private readonly List<UpdateLengthData> m_UpdateLengthData = new();
    private bool m_CheckRemote;
    private bool m_UpdateResourcesComplete;
    /// <summary>
    /// The denominator of the progress, in compressed bytes; the entries must be measured in the
    /// same unit for the fraction to end at 1.
    /// </summary>
    private long m_UpdateTotalCompressedLength;

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        m_CheckRemote = ProcedureData.Require<VarBoolean>(fsm, ProcedureData.CheckRemote);
        m_UpdateResourcesComplete = false;
        // Only the total drives the progress; the count is required so a chain without it fails here, by name.
        ProcedureData.Require<VarInt32>(fsm, ProcedureData.UpdateResourceCount);
        // The count and the total are consumed on entry, while CheckRemote stays in the fsm data
        // until the update has succeeded.
        fsm.RemoveData(ProcedureData.UpdateResourceCount);
        m_UpdateTotalCompressedLength = ProcedureData.Require<VarInt64>(fsm, ProcedureData.UpdateResourceTotalCompressedLength);
        fsm.RemoveData(ProcedureData.UpdateResourceTotalCompressedLength);
        m_UpdateLengthData.Clear();

        // Subscribed before the download can start, so that no start event is missed: a later
        // event for a name without an entry is only warned about and not counted.
        GF.Event!.Subscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        GF.Event.Subscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        GF.Event.Subscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        GF.Event.Subscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);

        // Both conditions must hold for the question to be asked; a local check, or a remote one
        // over another kind of network, starts the download directly.
        if (m_CheckRemote && Application.InternetReachability == NetworkReachability.ReachableViaCarrierDataNetwork) AskBeforeCarrierDownload();
        else StartUpdateResources();
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (!m_UpdateResourcesComplete) return;
        fsm.RemoveData(ProcedureData.CheckRemote);
        ChangeState<ProcedureLoadHotUpdate>(fsm);
    }

    protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown)
    {
        GF.Event!.Unsubscribe(ResourceUpdateStartEventArgs.EventId, OnResourceUpdateStart);
        GF.Event.Unsubscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceUpdateChanged);
        GF.Event.Unsubscribe(ResourceUpdateSuccessEventArgs.EventId, OnResourceUpdateSuccess);
        GF.Event.Unsubscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceUpdateFailure);
        GF.Loading!.Destroy();
        base.OnLeave(fsm, isShutdown);
    }

    /// <summary>Nothing downloads until the user agrees; quitting is the other choice.</summary>
    private void AskBeforeCarrierDownload()
    {
        var localization = GF.Localization!;
        // Only the first callback starts the download. Until it runs, the completion flag stays
        // false and OnUpdate keeps this procedure waiting.
        NativeDialog.OpenDialog(
            localization.GetString("UpdateResourceViaCarrierDataNetwork.Title"),
            localization.GetString("UpdateResourceViaCarrierDataNetwork.Message"),
            localization.GetString("UpdateResourceViaCarrierDataNetwork.UpdateButton"),
            localization.GetString("UpdateResourceViaCarrierDataNetwork.QuitButton"),
            StartUpdateResources,
            GF.Quit);
    }

    private void StartUpdateResources()
    {
        GF.Waiting!.Hide();
        GF.Loading!.Show();
        Log.Info("Start update resources...");
        // The callback reports the group as a whole; the progress of single resources arrives
        // through the events subscribed in OnEnter.
        GF.Resource!.UpdateResources(Constant.HotUpdate.BaseAssetsRootName, OnUpdateResourcesComplete);
    }

    private void OnUpdateResourcesComplete(IResourceGroup resourceGroup, bool result)
    {
        if (!result)
        {
            Log.Error("Update {0} resources complete with errors.", ProcedureData.CheckMode(m_CheckRemote));
            // Leaving the flag false is what holds the chain here, since OnUpdate has no other way
            // on.
            return;
        }

        m_UpdateResourcesComplete = true;
        Log.Info("Update {0} resources complete with no errors.", ProcedureData.CheckMode(m_CheckRemote));
    }

    private void OnResourceUpdateStart(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateStartEventArgs)e;
        int index = IndexOf(args.Name);
        if (index < 0)
        {
            // A new entry has length 0, so the sum is unchanged and the progress needs no refresh.
            m_UpdateLengthData.Add(new UpdateLengthData(args.Name));
            return;
        }

        // A start for a resource already counted: its bytes begin again.
        WarnInvalid(args.Name);
        m_UpdateLengthData[index].Length = 0;
        RefreshProgress();
    }

    private void OnResourceUpdateChanged(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateChangedEventArgs)e;
        // CurrentLength replaces the stored length and is not added to it, so repeated change
        // events for one resource do not pile up.
        SetLength(args.Name, args.CurrentLength);
    }

    private void OnResourceUpdateSuccess(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateSuccessEventArgs)e;
        Log.Info("Update resource '{0}' success.", args.Name);
        // Settles the entry at the full compressed length, whatever the last change event
        // reported, so that finished resources add up to the expected total.
        SetLength(args.Name, args.CompressedLength);
    }

    private void OnResourceUpdateFailure(object? sender, GameEventArgs e)
    {
        const string Message = "Update resource '{0}' failure from '{1}' with error message '{2}', retry count '{3}'.";
        var args = (ResourceUpdateFailureEventArgs)e;
        // With a TotalRetryCount of 3, failures with retry counts 0, 1 and 2 go on to the retry
        // path below, and one with 3 is the last.
        if (args.RetryCount >= args.TotalRetryCount)
        {
            // Given up: its bytes stay counted and the update completes with errors.
            Log.Error(Message, args.Name, args.DownloadUri, args.ErrorMessage, args.RetryCount);
            return;
        }

        Log.Info(Message, args.Name, args.DownloadUri, args.ErrorMessage, args.RetryCount);
        // The entry is removed rather than set to 0, because OnResourceUpdateStart would take a
        // remaining entry for a duplicate start and warn.
        int index = IndexOf(args.Name);
        if (index < 0)
        {
            WarnInvalid(args.Name);
            return;
        }

        // Tried again: the retry's start adds it afresh.
        m_UpdateLengthData.RemoveAt(index);
        RefreshProgress();
    }

    /// <summary>
    /// Shared by the change and success handlers. A name without an entry is logged and dropped, so
    /// the progress never includes a resource whose start was not seen.
    /// </summary>
    private void SetLength(string name, long length)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            WarnInvalid(name);
            return;
        }

        m_UpdateLengthData[index].Length = (int)length;
        RefreshProgress();
    }

    private static void WarnInvalid(string name) => Log.Warning("Update resource '{0}' is invalid.", name);

    /// <summary>The first entry of that exact name, or -1.</summary>
    private int IndexOf(string name)
    {
        for (int i = 0; i < m_UpdateLengthData.Count; i++)
        {
            if (string.Equals(m_UpdateLengthData[i].Name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private void RefreshProgress()
    {
        // Summed as a long because the lengths are ints and many of them together can pass the int
        // range.
        long done = 0L;
        foreach (var data in m_UpdateLengthData) done += data.Length;

        // A total of 0 or below would make the fraction not a number; nothing to download counts as nothing done.
        float fraction = m_UpdateTotalCompressedLength > 0L ? (float)done / (float)m_UpdateTotalCompressedLength : 0f;
        int speed = (int)GF.Download!.CurrentSpeed;
        // The text takes done, total, fraction and speed in this order. For 1572864 of 6291456
        // bytes they begin "1.50 MB", "6.00 MB" and 0.25.
        string description = GF.Localization!.GetString(TipsKey,
            GetByteLengthString(done), GetByteLengthString(m_UpdateTotalCompressedLength), fraction, GetByteLengthString(speed));
        GF.Loading!.SetProgress(fraction, description);
    }
}
