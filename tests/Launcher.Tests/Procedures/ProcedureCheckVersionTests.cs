/*
 * Runs the launcher's version check against a content server on this machine and against the
 * version file in the package, and checks which procedure comes next. A test arranges its files
 * first, then calls RunCheck, which builds the scene, starts the check and steps until another
 * procedure has taken over. After that it reads the update prefix, the log, the data the
 * procedures share and the dialog, if one is showing. The later tests go on from a forced update
 * and press the buttons of its dialog.
 */
using ContentServer;
using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;
using AppFramework.Resource;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Launcher.Procedures;
using Launcher.Tests.Support;
using Platform.Dialogs;
using Stagecraft;

namespace Launcher.Tests.Procedures;

/// <summary>
/// The version check against a content server on this machine and the built-in version file of the
/// package, in updatable resource mode, up to the procedure it hands over to.
/// </summary>
public sealed class ProcedureCheckVersionTests : ProcedureSceneTest
{
    /// <summary>
    /// The remote versions in the tests are set around this number: one below it is refused, the
    /// same or one above is accepted.
    /// </summary>
    private const int BuiltinResourceVersion = 5;
    /// <summary>
    /// The two hashes differ so that the name of the requested version list, which is made from the
    /// hash, tells whether the remote or the local version file was used.
    /// </summary>
    private const int RemoteListHash = 0x2a;
    private const int LocalListHash = 0x1b;
    private const string ParseFailure = "Parse VersionInfo failure.";
    private const string LocalGiveUp = "---Package version cannot loaded when network has problem.---";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own server, with
    /// its own files, faults and record of requests.
    /// </summary>
    private readonly ContentSite m_Site = ContentSite.Start();

    private string PackageFolder => Path.Combine(Temp.Path, "StreamingAssets");

    private string RemoteAddress => m_Site.Server.AddressOf("version.json").ToString();

    private string ServerPrefix => m_Site.Server.BaseAddress + "1_0_0";


    public override void Dispose()
    {
        m_Site.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A current list leads on to verifying and an outdated one to updating the list. A forced
    /// update with an outdated list goes on to verifying as well, without fetching the list, and is
    /// the only case here that shows the dialog.
    /// </summary>
    public static TheoryData<string, int, bool, bool, Type, bool> RemoteOutcomes => new()
    {
        // name, remote resource version, force update, list current, next procedure, dialog
        { "equal version, list current", BuiltinResourceVersion, false, true, typeof(ProcedureVerifyResources), false },
        { "higher version, list out of date", BuiltinResourceVersion + 1, false, false, typeof(ProcedureUpdateVersion), false },
        { "forced update, list current", BuiltinResourceVersion, true, true, typeof(ProcedureVerifyResources), false },
        { "forced update, list out of date", BuiltinResourceVersion + 1, true, false, typeof(ProcedureVerifyResources), true },
    };

    [Theory]
    [MemberData(nameof(RemoteOutcomes))]
    public void A_remote_file_at_or_above_the_built_in_version_sets_the_server_prefix_and_hands_over_by_the_list(
        string name, int remoteVersion, bool forceUpdate, bool listCurrent, Type next, bool dialog)
    {
        ServeVersionFile(VersionFile(remoteVersion, ServerPrefix, RemoteListHash, forceUpdate));
        // The built-in file carries another hash and a prefix that must not turn up, so any use of
        // it in place of the remote file would show.
        WriteBuiltinVersionFile(VersionFile(BuiltinResourceVersion, "unused", LocalListHash));
        if (listCurrent) MarkListCurrent(remoteVersion);

        // The row's name is the failure message, as a bare comparison of types would not tell
        // which row failed.
        Assert.True(next == RunCheck(remote: true), name);

        Assert.Equal(ServerPrefix, Resource.UpdatePrefixUri);
        Assert.Contains($"Check remote version success, UpdatePrefixUri is '{ServerPrefix}'.", Lines(FrameworkLogLevel.Info));
        Assert.Contains("Latest game version is '1.2.0 (7)', local game version is", Lines(FrameworkLogLevel.Info).Single(line => line.StartsWith("Latest")));
        // A failed check logs a warning that begins with "Check ", so its absence shows that the
        // remote check passed without falling back to the local one.
        Assert.DoesNotContain(Lines(FrameworkLogLevel.Warning), line => line.StartsWith("Check "));
        Assert.Equal(dialog, NativeDialog.Current is not null);
        if (next == typeof(ProcedureUpdateVersion)) AssertVersionListRequested(RemoteListHash);
        else Assert.False(ProcedureFsm.HasData(ProcedureData.VersionListLength), $"{name}: version-list data written");
        // The mark is still there after a remote success. After a fallback it holds false, and
        // after two failures it is gone, as the tests below check.
        Assert.True(ProcedureFsm.HasData(ProcedureData.CheckRemote));
    }

    /// <summary>
    /// The set-up is an action that takes the test as its argument, since this static table cannot
    /// reach an instance's server. The row without a version file does nothing, which leaves the
    /// server with nothing to send.
    /// </summary>
    public static TheoryData<string, Action<ProcedureCheckVersionTests>, string, FrameworkLogLevel> RemoteFailures => new()
    {
        {
            "remote resource version below the built-in one",
            test => test.ServeVersionFile(VersionFile(BuiltinResourceVersion - 1, test.ServerPrefix, RemoteListHash)),
            $"Remote resource version({BuiltinResourceVersion - 1}) is less than builtin resource version({BuiltinResourceVersion})", FrameworkLogLevel.Error
        },
        { "no version file on the server", _ => { }, "Check remote version failure, error message is '", FrameworkLogLevel.Warning },
        { "a file that is not JSON", test => test.ServeVersionFile("<html>maintenance</html>"), ParseFailure, FrameworkLogLevel.Error },
        { "a file that is JSON null", test => test.ServeVersionFile("null"), ParseFailure, FrameworkLogLevel.Error },
        {
            "a plain-http update prefix of another host",
            test => test.ServeVersionFile(VersionFile(BuiltinResourceVersion, "http://cdn.example.com/1_0_0", RemoteListHash)),
            "The update prefix address of the version file 'http://cdn.example.com/1_0_0' is plain http", FrameworkLogLevel.Error
        },
    };

    [Theory]
    [MemberData(nameof(RemoteFailures))]
    public void A_failed_remote_check_is_followed_by_the_local_check_whose_own_file_and_folder_are_used(
        string name, Action<ProcedureCheckVersionTests> serve, string reported, FrameworkLogLevel level)
    {
        serve(this);
        WriteBuiltinVersionFile(VersionFile(BuiltinResourceVersion, "unused", LocalListHash));

        // No list was marked as current, so the local check that follows has to ask for one.
        Assert.True(RunCheck(remote: true) == typeof(ProcedureUpdateVersion), name);

        Assert.Contains(Lines(level), line => line.StartsWith(reported, StringComparison.Ordinal));
        // The local check takes the package folder, written as an address, as its update prefix,
        // and not the "unused" one from its file.
        string localPrefix = Utility.Path.GetRemotePath(PackageFolder)!;
        Assert.Equal(localPrefix, Resource.UpdatePrefixUri);
        Assert.Contains($"Check local version success, UpdatePrefixUri is '{localPrefix}'.", Lines(FrameworkLogLevel.Info));
        AssertVersionListRequested(LocalListHash);
        // The entry still exists but now holds false: the check that succeeded was the local one.
        Assert.False(ProcedureFsm.GetData<VarBoolean>(ProcedureData.CheckRemote));
    }

    public static TheoryData<string, string> RefusedRedirects => new()
    {
        // where the server sends the version check, why it is not followed
        { "http://updates.invalid/version.json", "The redirect address 'http://updates.invalid/version.json' is plain http: remote addresses must be https unless their host is this machine" },
        { "file:///etc/passwd", "it is not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void A_version_file_redirected_against_the_address_rule_fails_the_remote_check_naming_both_addresses(string target, string reason)
    {
        m_Site.Server.Faults.Add("/version.json", Fault.Redirect(target));
        WriteBuiltinVersionFile(VersionFile(BuiltinResourceVersion, "unused", LocalListHash));

        Assert.Equal(typeof(ProcedureUpdateVersion), RunCheck(remote: true));

        string warning = Assert.Single(Lines(FrameworkLogLevel.Warning), line => line.StartsWith("Check remote version failure", StringComparison.Ordinal));
        // The checked address appears twice because the first request was itself the one
        // redirected; after an earlier hop the two would differ.
        Assert.Contains($"'{RemoteAddress}' redirected from '{RemoteAddress}' to '{target}', which is not followed: {reason}", warning);
        // One served request: the server saw the version check and nothing after it, so the target
        // was not tried there.
        Assert.Single(m_Site.Server.Served);
        // The downloads from the update prefix keep to the same rule.
        var downloadRule = GameEntry.GetComponent<DownloadComponent>()!.RedirectRule!;
        // The rule gives null for an address that may be followed and a reason otherwise. The
        // other host gets a reason, while this machine gets null although its address is plain
        // http too.
        Assert.Equal((false, true), (downloadRule(new Uri("http://updates.invalid/list.gz")) is null, downloadRule(new Uri("http://127.0.0.1:9/list.gz")) is null));
    }

    [Fact]
    public void A_version_file_with_a_byte_order_mark_reads_like_one_without()
    {
        File.WriteAllText(m_Site.SourceOf("version.json"), VersionFile(BuiltinResourceVersion, ServerPrefix, RemoteListHash), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Makes sure that the file really begins with the mark; without it the test would pass and
        // prove nothing.
        Assert.Equal(0xEF, File.ReadAllBytes(m_Site.SourceOf("version.json"))[0]);
        MarkListCurrent(BuiltinResourceVersion);

        Assert.Equal(typeof(ProcedureVerifyResources), RunCheck(remote: true));

        Assert.Contains($"Check remote version success, UpdatePrefixUri is '{ServerPrefix}'.", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void A_version_file_redirected_in_a_loop_fails_the_remote_check_after_a_few_hops()
    {
        // The two addresses send the client back and forth, so only the limit on redirects ends
        // the request.
        m_Site.Server.Faults.Add("/version.json", Fault.Redirect("again.json"));
        m_Site.Server.Faults.Add("/again.json", Fault.Redirect("version.json"));

        // There is no built-in version file here, so the local check fails as well and the
        // launcher goes on to load the game.
        Assert.Equal(typeof(ProcedureLoadHotUpdate), RunCheck(remote: true));

        Assert.Contains(Lines(FrameworkLogLevel.Warning), line => line.Contains($"'{RemoteAddress}' redirected more than {Stagecraft.Net.HttpRequest.DefaultMaxRedirects} times", StringComparison.Ordinal));
        // The first request is not a redirect and counts on top of the limit. With a limit of 3,
        // say, four requests are served, and the redirect in the fourth answer is the one not
        // followed.
        Assert.Equal(Stagecraft.Net.HttpRequest.DefaultMaxRedirects + 1, m_Site.Server.Served.Count);
    }

    [Fact]
    public void A_version_file_redirected_within_this_machine_is_followed()
    {
        // A relative target is resolved against the address that sent it, so the host remains this
        // machine and the address rule lets it pass.
        m_Site.Server.Faults.Add("/version.json", Fault.Redirect("moved/version.json"));
        Directory.CreateDirectory(m_Site.SourceOf("moved"));
        File.WriteAllText(m_Site.SourceOf("moved/version.json"), VersionFile(BuiltinResourceVersion, ServerPrefix, RemoteListHash));
        MarkListCurrent(BuiltinResourceVersion);

        Assert.Equal(typeof(ProcedureVerifyResources), RunCheck(remote: true));

        Assert.Contains($"Check remote version success, UpdatePrefixUri is '{ServerPrefix}'.", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void Without_a_built_in_version_file_the_remote_check_succeeds_without_a_comparison_or_a_message()
    {
        // Version 1 is below the built-in number used elsewhere, so it would be refused if there
        // were a built-in file to compare it with.
        ServeVersionFile(VersionFile(1, ServerPrefix, RemoteListHash));
        MarkListCurrent(1);

        Assert.Equal(typeof(ProcedureVerifyResources), RunCheck(remote: true));

        Assert.Empty(Lines(FrameworkLogLevel.Error));
        // The engine keeps a log of its own, so the missing file must not show up as an error
        // there either.
        Assert.DoesNotContain(EngineLines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_failures_in_a_row_log_two_warnings_and_one_error_and_go_on_to_load_the_game()
    {
        // Neither version file was written, so the remote check and then the local one both fail.
        Assert.Equal(typeof(ProcedureLoadHotUpdate), RunCheck(remote: true));

        // The second word of each "Check ..." warning names the check that failed, which gives
        // both the number of failures and their order.
        Assert.Equal(["remote", "local"], Lines(FrameworkLogLevel.Warning)
            .Where(line => line.StartsWith("Check ", StringComparison.Ordinal)).Select(line => line.Split(' ')[1]));
        Assert.Equal([LocalGiveUp], Lines(FrameworkLogLevel.Error).Where(line => line == LocalGiveUp));
        Assert.False(ProcedureFsm.HasData(ProcedureData.CheckRemote));
    }

    [Fact]
    public void A_local_check_ignores_a_forced_update_and_updates_the_list_from_the_package()
    {
        // The flag is set in the package's own file, yet the list is updated and no dialog
        // appears: only a remote check acts on a forced update.
        WriteBuiltinVersionFile(VersionFile(BuiltinResourceVersion, "unused", LocalListHash, forceUpdate: true));

        Assert.Equal(typeof(ProcedureUpdateVersion), RunCheck(remote: false));

        Assert.Null(NativeDialog.Current);
        AssertVersionListRequested(LocalListHash);
    }

    [Fact]
    public void An_update_prefix_written_with_back_slashes_reaches_the_resource_manager_with_forward_slashes()
    {
        ServeVersionFile(VersionFile(BuiltinResourceVersion, ServerPrefix.Replace('/', '\\').Replace("http:\\\\", "http://"), RemoteListHash));
        MarkListCurrent(BuiltinResourceVersion);

        RunCheck(remote: true);

        Assert.Equal(ServerPrefix, Resource.UpdatePrefixUri);
    }

    /// <summary>
    /// The remote check fails in both rows, but at different points: a refused address is reported
    /// as an error, while an allowed one is requested and fails with a warning. The local check
    /// takes over either way.
    /// </summary>
    [Theory]
    [InlineData(false, "is plain http")]
    [InlineData(true, "Check remote version failure")]
    public void A_plain_http_check_address_of_another_host_is_refused_unless_the_build_allows_it(bool allowInsecure, string reported)
    {
        WriteBuiltinVersionFile(VersionFile(BuiltinResourceVersion, "unused", LocalListHash));

        // ".invalid" never resolves, so an allowed request fails at once.
        RunCheck(remote: true, "http://version.invalid/version.json", buildInfo => buildInfo.allowInsecureRemoteAddresses = allowInsecure);

        Assert.Contains(Lines(allowInsecure ? FrameworkLogLevel.Warning : FrameworkLogLevel.Error), line => line.Contains(reported, StringComparison.Ordinal));
        Assert.Contains("Check local version success", Lines(FrameworkLogLevel.Info).Single(line => line.StartsWith("Check ")));
    }

    /// <summary>
    /// The last value is the address expected to be opened, with null for none; the button quits in
    /// every row.
    /// </summary>
    public static TheoryData<RuntimePlatform, string, string?> UpdateButtons => new()
    {
        { RuntimePlatform.Android, "https://play.example.com/game", "https://play.example.com/game" },
        { RuntimePlatform.WindowsPlayer, "https://store.example.com/game", "https://store.example.com/game" },
        // No store on this platform, an empty address, and an address that is not a web address: quit only.
        { RuntimePlatform.LinuxPlayer, "https://store.example.com/game", null },
        { RuntimePlatform.IPhonePlayer, "", null },
        { RuntimePlatform.Android, "file:///usr/bin/xterm", null },
    };

    [Theory]
    [MemberData(nameof(UpdateButtons))]
    public void The_forced_update_dialogs_update_button_opens_the_platforms_web_store_address_and_quits(RuntimePlatform platform, string storeAddress, string? opened)
    {
        var openedAddresses = new List<Uri>();
        ShowForcedUpdateDialog(buildInfo =>
        {
            // All the stores get the same address, so the outcome depends on the platform and on
            // the address itself, not on which field was filled in.
            buildInfo.androidAppUrl = buildInfo.windowsAppUrl = buildInfo.iOSAppUrl = buildInfo.macOSAppUrl = storeAddress;
            Application.Platform = platform;
            // Collects the addresses in a list, so that no browser is started by the test.
            Application.UrlOpener = openedAddresses.Add;
        });

        NativeDialog.PressPositive();
        Step();

        Assert.Equal(opened is null ? [] : [opened], openedAddresses.Select(address => address.OriginalString));
        // The base component can no longer be found once the application has quit, so its absence
        // serves as the sign of quitting.
        Assert.Null(GameEntry.GetComponent<BaseComponent>());
    }

    [Fact]
    public void The_forced_update_dialog_shows_its_four_texts_once_and_its_quit_button_quits()
    {
        var dialog = ShowForcedUpdateDialog();

        Assert.Equal(("Update needed", "Get the new version", "Update", "Quit"), (dialog.Title, dialog.Message, dialog.PositiveText, dialog.NegativeText));
        // Further steps must leave the same dialog instance in place; one that was opened again
        // would be a different object.
        Step(3);
        Assert.Same(dialog, NativeDialog.Current);
        Assert.NotNull(GameEntry.GetComponent<BaseComponent>());

        NativeDialog.PressNegative();
        Step();

        Assert.Null(GameEntry.GetComponent<BaseComponent>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_update_on_a_first_install_waits_under_its_dialog_with_one_warning_and_its_buttons_still_quit(bool update)
    {
        // No resource version list was ever downloaded, and the forced update leaves it out.
        var dialog = ShowForcedUpdateDialog();

        // A forced update does not stop the procedures: they go on behind the dialog as far as the
        // resource check, which cannot continue without a version list.
        StepUntil(() => CurrentProcedure is ProcedureCheckResources, "the resource check");
        // If the warning were logged at every step, these extra ones would repeat it, and the
        // comparison with a single line below would fail.
        Step(5);

        Assert.IsType<ProcedureCheckResources>(CurrentProcedure);
        Assert.Same(dialog, NativeDialog.Current);
        Assert.Empty(Lines(FrameworkLogLevel.Error));
        Assert.Equal(
            ["Can not check remote resources: this install has no resource version list yet, and the forced update leaves it out; the launcher waits for the update of the application."],
            Lines(FrameworkLogLevel.Warning).Where(line => line.Contains("resource version list")));

        if (update) NativeDialog.PressPositive();
        else NativeDialog.PressNegative();
        Step();

        Assert.Null(GameEntry.GetComponent<BaseComponent>());
    }

    /// <summary>
    /// Serves a version above the built-in one without marking a list as current, the combination
    /// that brings up the dialog. Configure runs after the scene is built and before the check
    /// starts.
    /// </summary>
    private DialogWindow ShowForcedUpdateDialog(Action<BuildInfo>? configure = null)
    {
        ServeVersionFile(VersionFile(BuiltinResourceVersion + 1, ServerPrefix, RemoteListHash, forceUpdate: true));
        Assert.Equal(typeof(ProcedureVerifyResources), RunCheck(remote: true, configure: buildInfo =>
        {
            // The texts are added inside the callback, because the scene's localization exists
            // only by then and the dialog reads them during the check that follows.
            Localization.AddRawString("ForceUpdate.Title", "Update needed");
            Localization.AddRawString("ForceUpdate.Message", "Get the new version");
            Localization.AddRawString("ForceUpdate.UpdateButton", "Update");
            Localization.AddRawString("ForceUpdate.QuitButton", "Quit");
            configure?.Invoke(buildInfo);
        }));
        return NativeDialog.Current ?? throw new InvalidOperationException("No forced-update dialog is showing.");
    }

    /// <summary>
    /// The property names become the keys of the JSON text, so renaming one changes the file that
    /// the launcher reads. The compressed hash is the plain one plus 1, which keeps the two
    /// distinguishable.
    /// </summary>
    private static string VersionFile(int resourceVersion, string prefix, int listHash, bool forceUpdate = false) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new
        {
            ForceUpdateGame = forceUpdate,
            LatestGameVersion = "1.2.0",
            InternalGameVersion = 7,
            InternalResourceVersion = resourceVersion,
            UpdatePrefixUri = prefix,
            VersionListLength = 100,
            VersionListHashCode = listHash,
            VersionListCompressedLength = 80,
            VersionListCompressedHashCode = listHash + 1,
        });

    /// <summary>
    /// Replaces the server's file, so the last call before the check decides what is served.
    /// </summary>
    private void ServeVersionFile(string text) => File.WriteAllText(m_Site.SourceOf("version.json"), text);

    private void WriteBuiltinVersionFile(string text)
    {
        Directory.CreateDirectory(PackageFolder);
        File.WriteAllText(Path.Combine(PackageFolder, Constant.HotUpdate.VersionFileName), text);
    }

    /// <summary>A downloaded list of <paramref name="version"/> in the read-write folder: the version-list check finds it current.</summary>
    private void MarkListCurrent(int version)
    {
        // Written before the scene exists. The version has to equal that of the version file in
        // use for the list to count as current.
        Directory.CreateDirectory(DataFolder);
        VersionListSerializer.WriteFile(Path.Combine(DataFolder, ResourceFileNames.UpdatableVersionList), new VersionList("1.0.0", version, []));
    }

    /// <summary>The version list update that follows asked for the list the version file names.</summary>
    private void AssertVersionListRequested(int listHash)
    {
        string listName = ResourceFileNames.GetRemoteVersionList(listHash);
        // The request can come some steps after the hand-over, so this keeps stepping until a log
        // entry names the list instead of looking once.
        StepUntil(() => Logged.Entries.Any(entry => entry.Message.Contains(listName, StringComparison.Ordinal)), $"a request for {listName}");
    }

    /// <summary>Runs the check in updatable resource mode until it hands over; the procedure it handed over to.</summary>
    private Type RunCheck(bool remote, string? checkVersionUrl = null, Action<BuildInfo>? configure = null)
    {
        // The scene starts in HandOverProcedure, which waits until Next is set, and that leaves
        // time to change the build info and the procedure data before the check begins.
        AddLauncherScene<HandOverProcedure>(resourceMode: ResourceMode.Updatable);
        var buildInfo = GameEntry.GetComponent<BuiltinDataComponent>()!.buildInfo!;
        buildInfo.checkVersionUrl = checkVersionUrl ?? RemoteAddress;
        configure?.Invoke(buildInfo);
        Step();
        // Has to be set before Next, since the check takes from it whether to ask the server or
        // the package.
        ProcedureFsm.SetData<VarBoolean>(ProcedureData.CheckRemote, remote);
        ((HandOverProcedure)CurrentProcedure!).Next = typeof(ProcedureCheckVersion);
        // Waiting lasts while either procedure is current, so neither the switch into the check
        // nor a fallback from the remote to the local check is mistaken for the result.
        StepUntil(() => CurrentProcedure is not (HandOverProcedure or ProcedureCheckVersion), "the version check to hand over");
        return CurrentProcedure!.GetType();
    }
}
