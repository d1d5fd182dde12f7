using System.Text;
using AppFramework;
using AppFramework.Event;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Resource;
using AppFramework.Runtime;
using Launcher.Paths;
using Launcher.VersionCheck;
using Platform.Dialogs;
using Stagecraft;
using Version = AppFramework.Runtime.Version;

namespace Launcher.Procedures;

/// <summary>
/// Requests the version file (remote first, then the built-in copy), gives the update prefix to the
/// resource manager and asks whether the local resource version list is current; a forced update
/// opens its dialog and the chain goes on underneath it. Changes state only in its update.
/// </summary>
public sealed class ProcedureCheckVersion : ProcedureBase
{
    private bool m_CheckRemote;
    /// <summary>
    /// While neither this nor the failure flag is set, the update does nothing and the state waits.
    /// </summary>
    private bool m_CheckVersionSuccess;
    private bool m_CheckVersionFailure;
    private bool m_NeedUpdateVersion;
    private VersionInfo? m_VersionInfo;
    private string m_CheckVersionUrl = string.Empty;

    private string Mode => ProcedureData.CheckMode(m_CheckRemote);

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        m_CheckRemote = ProcedureData.Require<VarBoolean>(fsm, ProcedureData.CheckRemote);
        m_CheckVersionSuccess = false;
        m_CheckVersionFailure = false;
        m_NeedUpdateVersion = false;
        m_VersionInfo = null;
        m_CheckVersionUrl = m_CheckRemote
            ? GF.BuiltinData!.buildInfo!.checkVersionUrl
            : Utility.Path.GetRemotePath(Path.Combine(Application.StreamingAssetsPath, Constant.HotUpdate.VersionFileName))!;

        GF.Event!.Subscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        GF.Event.Subscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        GF.Waiting!.Show();

        if (m_CheckRemote && RemoteAddressRule.Refusal(m_CheckVersionUrl, "check-version address", AllowInsecure) is { } refusal)
        {
            Log.Error(refusal);
            m_CheckVersionFailure = true;
            return;
        }
        if (m_CheckRemote)
        {
            // The version file and every download from the update prefix it names: each redirect keeps to the rule of the first address.
            var redirectRule = RemoteAddressRule.ForRedirects(AllowInsecure);
            GF.WebRequest!.RedirectRule = redirectRule;
            if (GF.Download is { } download) download.RedirectRule = redirectRule;
        }
        Log.Debug("Checking version by url: {0} ...", m_CheckVersionUrl);
        GF.WebRequest!.AddWebRequest(m_CheckVersionUrl, userData: this);
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        if (m_CheckVersionSuccess)
        {
            // Also false when a forced update was found, in which case the chain verifies what is
            // already there.
            if (m_NeedUpdateVersion)
            {
                var versionInfo = m_VersionInfo!;
                fsm.SetData<VarInt32>(ProcedureData.VersionListLength, versionInfo.VersionListLength);
                fsm.SetData<VarInt32>(ProcedureData.VersionListHashCode, versionInfo.VersionListHashCode);
                fsm.SetData<VarInt32>(ProcedureData.VersionListCompressedLength, versionInfo.VersionListCompressedLength);
                fsm.SetData<VarInt32>(ProcedureData.VersionListCompressedHashCode, versionInfo.VersionListCompressedHashCode);
                ChangeState<ProcedureUpdateVersion>(fsm);
            }
            else
            {
                ChangeState<ProcedureVerifyResources>(fsm);
            }
        }
        else if (m_CheckVersionFailure)
        {
            if (m_CheckRemote)
            {
                // Entering the same state again clears the flags and renews the subscriptions. It
                // cannot loop: with the datum false, another failure takes the branch below.
                fsm.SetData<VarBoolean>(ProcedureData.CheckRemote, false);
                ChangeState<ProcedureCheckVersion>(fsm);
            }
            else
            {
                Log.Error("---Package version cannot loaded when network has problem.---");
                fsm.RemoveData(ProcedureData.CheckRemote);
                ChangeState<ProcedureLoadHotUpdate>(fsm);
            }
        }
    }

    protected override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown)
    {
        GF.Event!.Unsubscribe(WebRequestSuccessEventArgs.EventId, OnWebRequestSuccess);
        GF.Event.Unsubscribe(WebRequestFailureEventArgs.EventId, OnWebRequestFailure);
        base.OnLeave(fsm, isShutdown);
    }

    private static bool AllowInsecure => GF.BuiltinData!.buildInfo!.allowInsecureRemoteAddresses;

    private void OnWebRequestSuccess(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestSuccessEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        // The event handler cannot await, so the task is dropped. The method runs synchronously up
        // to its first await, which lets it copy the response before this handler returns.
        _ = OnWebRequestSuccessAsync(args);
    }

    private void OnWebRequestFailure(object? sender, GameEventArgs e)
    {
        if (e is not WebRequestFailureEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        Log.Warning("Check {0} version failure, error message is '{1}'.", Mode, args.ErrorMessage);
        m_CheckVersionFailure = true;
    }

    private async Task OnWebRequestSuccessAsync(WebRequestSuccessEventArgs args)
    {
        // The record goes back to its pool once the handlers have run: take the bytes now.
        byte[] response = args.GetWebResponseBytes();
        try
        {
            await ContinueAfterSuccessAsync(response);
        }
        catch (Exception exception)
        {
            // Nobody awaits this continuation; without this line the chain would wait at the waiting form unexplained.
            Log.Error("Check {0} version stopped by an unexpected error: {1}", Mode, exception);
        }
    }

    private async Task ContinueAfterSuccessAsync(byte[] response)
    {
        // Null stands for a parsing exception as well as for a JSON null; both count as a failed
        // check.
        m_VersionInfo = ParseVersionInfo(response);
        if (m_VersionInfo is null)
        {
            Log.Error("Parse VersionInfo failure.");
            m_CheckVersionFailure = true;
            return;
        }
        var versionInfo = m_VersionInfo;
        Log.Info("Latest game version is '{0} ({1})', local game version is '{2} ({3})'.",
            versionInfo.LatestGameVersion, versionInfo.InternalGameVersion, Version.GameVersion, Version.InternalGameVersion);

        string? updatePrefixUri;
        if (m_CheckRemote)
        {
            var builtin = await VersionUtility.GetVersionInfoInStreamingAssets(Constant.HotUpdate.VersionFileName);
            // Remote version 12 against built-in 15 fails, so the local pass takes over with 15.
            // Equal versions pass, and without a readable built-in file the comparison is skipped.
            if (builtin is not null && versionInfo.InternalResourceVersion < builtin.InternalResourceVersion)
            {
                Log.Error("Remote resource version({0}) is less than builtin resource version({1})", versionInfo.InternalResourceVersion, builtin.InternalResourceVersion);
                m_CheckVersionFailure = true;
                return;
            }
            // Normalised before the rule judges it, so the address that is checked is the very one
            // that is set.
            updatePrefixUri = Utility.Path.GetRegularPath(versionInfo.UpdatePrefixUri);
            if (RemoteAddressRule.Refusal(updatePrefixUri, "update prefix address of the version file", AllowInsecure) is { } refusal)
            {
                Log.Error(refusal);
                m_CheckVersionFailure = true;
                return;
            }
        }
        else
        {
            updatePrefixUri = PathUtility.GetParentPath(m_CheckVersionUrl);
        }

        var resource = GF.Resource!;
        resource.UpdatePrefixUri = updatePrefixUri;
        Log.Info("Check {0} version success, UpdatePrefixUri is '{1}'.", Mode, resource.UpdatePrefixUri);
        m_CheckVersionSuccess = true;
        m_NeedUpdateVersion = resource.CheckVersionList(versionInfo.InternalResourceVersion) == CheckVersionListResult.NeedUpdate;

        // All three conditions are needed: a forced update with a current version list opens no
        // dialog. Clearing the flag keeps the next update from starting the version update, while
        // the dialog's buttons either open the store or quit.
        if (m_CheckRemote && m_NeedUpdateVersion && versionInfo.ForceUpdateGame)
        {
            m_NeedUpdateVersion = false;
            var localization = GF.Localization!;
            NativeDialog.OpenDialog(
                localization.GetString("ForceUpdate.Title"),
                localization.GetString("ForceUpdate.Message"),
                localization.GetString("ForceUpdate.UpdateButton"),
                localization.GetString("ForceUpdate.QuitButton"),
                GotoUpdateApp,
                GF.Quit);
        }
    }

    /// <summary>An unusable file (not JSON, not an object, or JSON null) gives none; a UTF-8 byte-order mark is not part of the text.</summary>
    private static VersionInfo? ParseVersionInfo(byte[] response)
    {
        ReadOnlySpan<byte> text = response;
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            return Utility.Json.ToObject<VersionInfo>(Encoding.UTF8.GetString(text));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Log.Warning("The version file is not a version file: {0}", exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Quits whatever happens with the address: a missing one is passed over silently, and one that
    /// cannot be opened leaves a warning first.
    /// </summary>
    private static void GotoUpdateApp()
    {
        string? address = StoreAddress.For(GF.BuiltinData!.buildInfo!, Application.Platform);
        if (!string.IsNullOrEmpty(address))
        {
            if (StoreAddress.CanOpen(address)) Application.OpenUrl(address);
            else Log.Warning("The store address '{0}' is not an http or https address; it is not opened.", address);
        }
        GF.Quit();
    }
}
