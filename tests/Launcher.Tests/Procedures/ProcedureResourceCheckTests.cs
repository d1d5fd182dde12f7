/*
 * Drives the procedures for updatable resources, from ProcedureUpdateVersion through verification
 * and check to ProcedureUpdateResources, or straight to ProcedureLoadHotUpdate when the group
 * needs no update. A test describes resources in Remote and writes them to the server, package or
 * data folder, which decides what counts as present. It then builds the scene and hands over to
 * one procedure, together with the data its predecessor would have left. Outcomes are read from
 * the log, the current procedure and the data remaining on the state machine.
 */
using AppFramework;
using AppFramework.Runtime;
using Launcher.Procedures;
using Launcher.Tests.HotUpdate;
using Stagecraft;

namespace Launcher.Tests.Procedures;

/// <summary>
/// The road from the version list to the loading of the game: the list is downloaded from the
/// update server folder, the stored resources verified, and the group "Builtin" judged.
/// </summary>
public sealed class ProcedureResourceCheckTests : UpdatableSceneTest
{
    /// <summary>
    /// The data that ProcedureUpdateVersion uses up on entering. CheckRemote is left out because it
    /// stays set for the procedures that follow.
    /// </summary>
    private static readonly string[] s_VersionListData =
        ["VersionListLength", "VersionListHashCode", "VersionListCompressedLength", "VersionListCompressedHashCode"];

    /// <summary>
    /// Gives all that ProcedureUpdateVersion needs on entering. The flag also picks the wording of
    /// the log lines, "remote" for true and "local" for false.
    /// </summary>
    private static (string, Variable)[] VersionListData(bool checkRemote, VersionListNumbers numbers) =>
    [
        CheckRemote(checkRemote),
        ("VersionListLength", (VarInt32)numbers.Length),
        ("VersionListHashCode", (VarInt32)numbers.HashCode),
        ("VersionListCompressedLength", (VarInt32)numbers.CompressedLength),
        ("VersionListCompressedHashCode", (VarInt32)numbers.CompressedHashCode),
    ];

    /// <summary>
    /// The file name contains the list's hash code, so the numbers must be those returned when the
    /// server folder was written.
    /// </summary>
    private string ListAddress(VersionListNumbers numbers) =>
        ServerAddress(AppFramework.Resource.ResourceFileNames.GetRemoteVersionList(numbers.HashCode));

    [Fact]
    public void The_remote_road_downloads_the_list_verifies_checks_and_downloads_Builtin_then_the_game_is_loaded_and_entered()
    {
        string entry = GameAssembly.UniqueName();
        Content.Add(GameContent.MetadataList, "[]").Add(GameContent.HotUpdateList, $"[\"{entry}\"]").AddHotUpdate(entry, GameAssembly.Build(entry));
        // Content has to be filled before this call, because its assets become the contents of the
        // resource "builtin", from which the game is loaded later.
        var builtin = Remote.Add("builtin", ["Builtin"], Content.Assets)["builtin"];
        var numbers = Remote.WriteServer(ServerFolder);
        AddUpdatableScene();
        EndSplashEarly();

        HandOverTo<ProcedureUpdateVersion>(VersionListData(true, numbers));
        // The hand-over has already entered the procedure, so its name is recorded before the
        // first step.
        var visited = new List<string> { CurrentProcedure!.GetType().Name };
        // The condition doubles as a recorder: at each poll it adds the current procedure's name
        // if it differs from the last one, so a procedure that stays for many frames appears once.
        StepUntil(() =>
        {
            if (visited[^1] != CurrentProcedure!.GetType().Name) visited.Add(CurrentProcedure.GetType().Name);
            return EntryCalls.Entries.Count > 0;
        }, "the game's entry");

        Assert.Equal(
            [nameof(ProcedureUpdateVersion), nameof(ProcedureVerifyResources), nameof(ProcedureCheckResources), nameof(ProcedureUpdateResources), nameof(ProcedureLoadHotUpdate)],
            visited);
        // The completion callbacks, in the order of the road; the records of the event bus arrive in its own update.
        string[] road =
        [
            $"Update remote version list from '{ListAddress(numbers)}' success.",
            "Verify remote resources complete, result is 'True'.",
            $"Check remote resources complete, '1' resources need to update, compressed length is '{builtin.CompressedLength}', uncompressed length is '{builtin.Length}'.",
            "Start update resources...",
            "Update remote resources complete with no errors.",
        ];
        Assert.Equal(road, Lines(FrameworkLogLevel.Info).Where(road.Contains));
        // The data folder holds no resources yet, so the verification runs over none and still
        // succeeds.
        Assert.Contains("Start verify remote resources, verify resource count '0', verify resource total length '0'.", Lines(FrameworkLogLevel.Info));
        Assert.Contains("Update resource 'builtin' success.", Lines(FrameworkLogLevel.Info));
        Assert.Empty(Lines(FrameworkLogLevel.Warning));
        Assert.Equal([$"{entry} True"], EntryCalls.Entries);
        Assert.False(ProcedureFsm.HasData("CheckRemote"));
        Assert.Null(LoadingForm);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_entry_none_of_the_four_version_list_data_is_left_and_a_failed_download_leaves_the_chain_waiting_with_a_warning(bool listOnServer)
    {
        Remote.Add("builtin", ["Builtin"], 1000);
        var numbers = Remote.WriteServer(ServerFolder);
        // Only the file is removed; the numbers stay valid, so the procedure enters normally and
        // fails at the download.
        if (!listOnServer) File.Delete(Path.Combine(ServerFolder, AppFramework.Resource.ResourceFileNames.GetRemoteVersionList(numbers.HashCode)));
        AddUpdatableScene();
        Waiting.Show();

        HandOverTo<ProcedureUpdateVersion>(VersionListData(false, numbers));
        // Checked before any step, so the four data are gone whether the download later succeeds
        // or fails.
        Assert.All(s_VersionListData, name => Assert.False(ProcedureFsm.HasData(name), name));

        if (listOnServer)
        {
            StepUntil(() => CurrentProcedure is not ProcedureUpdateVersion, "the end of the version list update");
            Assert.Contains($"Update local version list from '{ListAddress(numbers)}' success.", Lines(FrameworkLogLevel.Info));
            return;
        }

        StepUntil(() => Lines(FrameworkLogLevel.Warning).Any(), "the failure");
        // Ten more frames show that the failure is neither reported again nor followed by a change
        // of procedure.
        Step(10);
        Assert.StartsWith($"Update local version list from '{ListAddress(numbers)}' failure, error message is '", Assert.Single(Lines(FrameworkLogLevel.Warning)));
        Assert.IsType<ProcedureUpdateVersion>(CurrentProcedure);
        Assert.True(ProcedureFsm.HasData("CheckRemote"));
        Assert.True(Waiting.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_resource_that_fails_verification_is_warned_and_the_check_follows_while_later_verify_records_reach_nobody()
    {
        Remote.Add("builtin", ["Builtin"], 3000).Add("extra", ["Builtin"], 2000);
        Remote.WriteStored(DataFolder, "builtin", "extra");
        // Overwrites the stored file with 2000 zero bytes, so "extra" no longer matches its record
        // while "builtin" stays intact.
        File.WriteAllBytes(Path.Combine(DataFolder, "extra.dat"), new byte[2000]);
        AddUpdatableScene();
        // Downloads are held back, so the spoilt resource cannot be fetched again while the test
        // looks at the records.
        Download.Paused = true;

        HandOverTo<ProcedureVerifyResources>(CheckRemote(false));
        StepUntilCurrent<ProcedureCheckResources>();

        long stored = Remote["builtin"].Length + Remote["extra"].Length;
        // The fragment "erif" matches both "Verify" and "verify". The lines are sorted because the
        // completion callback and the records of the event bus come by different ways; the
        // expected list is in ordinal order.
        Assert.Equal(
            [
                $"Start verify local resources, verify resource count '2', verify resource total length '{stored}'.",
                "Verify local resources complete, result is 'False'.",
                "Verify resource 'builtin' success.",
            ],
            Lines(FrameworkLogLevel.Info).Where(line => line.Contains("erif")).Order(StringComparer.Ordinal));
        Assert.Equal(["Verify resource 'extra' failure."], Lines(FrameworkLogLevel.Warning));

        Logged.Clear();
        // ProcedureVerifyResources has been left by now, so these two records must find no handler
        // that would log them.
        GF.Event!.Fire(this, ResourceVerifySuccessEventArgs.Create(AppFramework.Resource.ResourceVerifySuccessEventArgs.Create("late", 1)));
        GF.Event.Fire(this, ResourceVerifyFailureEventArgs.Create(AppFramework.Resource.ResourceVerifyFailureEventArgs.Create("late")));
        Step(2);
        Assert.DoesNotContain(Logged.Entries, line => line.Message.Contains("late"));
    }

    [Fact]
    public void Verify_records_fired_by_anyone_are_logged_while_the_verification_runs()
    {
        Remote.Add("builtin", ["Builtin"], 3000);
        Remote.WriteStored(DataFolder, "builtin");
        AddUpdatableScene();
        HandOverTo<ProcedureVerifyResources>(CheckRemote(true));
        Logged.Clear();

        // Fired before the next step, so they arrive while the procedure still listens.
        GF.Event!.Fire(this, ResourceVerifyStartEventArgs.Create(AppFramework.Resource.ResourceVerifyStartEventArgs.Create(7, 5_000_000_000L)));
        // The test itself is the sender. Unlike the load events of the hot update, these records
        // name no requester, so the procedure logs whatever arrives while it listens.
        GF.Event.Fire(this, ResourceVerifySuccessEventArgs.Create(AppFramework.Resource.ResourceVerifySuccessEventArgs.Create("other", 12)));
        GF.Event.Fire(this, ResourceVerifyFailureEventArgs.Create(AppFramework.Resource.ResourceVerifyFailureEventArgs.Create("broken")));
        Step();

        // 5,000,000,000 is beyond the int maximum of 2,147,483,647, so the total must be carried
        // as a long all the way to the log.
        Assert.Contains("Start verify remote resources, verify resource count '7', verify resource total length '5000000000'.", Lines(FrameworkLogLevel.Info));
        Assert.Contains("Verify resource 'other' success.", Lines(FrameworkLogLevel.Info));
        Assert.Equal(["Verify resource 'broken' failure."], Lines(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void A_ready_Builtin_group_leads_to_the_loading_even_when_other_resources_need_an_update_whose_figures_are_logged()
    {
        Remote.Add("builtin", ["Builtin"], 3000).Add("later", ["Later"], 5000);
        Remote.WriteReadOnly(PackageFolder, "builtin");
        // No names are passed, so the data folder holds no resource; "builtin" is found in the
        // package and "later" nowhere.
        Remote.WriteStored(DataFolder);
        AddUpdatableScene();

        HandOverTo<ProcedureCheckResources>(CheckRemote(true));
        Assert.True(ProcedureFsm.HasData("CheckRemote"));
        Step();

        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
        // The flag is removed on the way to the loading, whereas it is still set when the road
        // leads to ProcedureUpdateResources.
        Assert.False(ProcedureFsm.HasData("CheckRemote"));
        var later = Remote["later"];
        Assert.Contains(
            $"Check remote resources complete, '1' resources need to update, compressed length is '{later.CompressedLength}', uncompressed length is '{later.Length}'.",
            Lines(FrameworkLogLevel.Info));
        Assert.DoesNotContain("Start update resources...", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void Without_a_Builtin_group_the_error_is_logged_and_the_next_update_loads_the_game_without_an_update()
    {
        Remote.Add("other", ["Other"], 3000);
        Remote.WriteStored(DataFolder);
        AddUpdatableScene();

        HandOverTo<ProcedureCheckResources>(CheckRemote(false));
        // The error is already there before the first step, so the group is judged while the
        // procedure is being entered.
        Assert.Equal(["has no resource group 'Builtin',"], Lines(FrameworkLogLevel.Error));
        Step();

        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
        Assert.False(ProcedureFsm.HasData("CheckRemote"));
        // The missing group ends the check before its completion line is written, yet the next
        // update moves on all the same.
        Assert.DoesNotContain(Lines(FrameworkLogLevel.Info), line => line.StartsWith("Check local resources complete"));
        Assert.DoesNotContain("Start update resources...", Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void A_Builtin_group_that_is_not_ready_hands_its_own_figures_on_to_the_update_while_the_log_shows_the_whole_check()
    {
        // Two resources are absent, "missing" and "later", but only "missing" belongs to
        // "Builtin". The log therefore counts 2, while the figures handed on cover 1.
        Remote.Add("packaged", ["Builtin"], 3000).Add("missing", ["Builtin"], 6000).Add("later", ["Later"], 5000);
        Remote.WriteReadOnly(PackageFolder, "packaged");
        Remote.WriteStored(DataFolder);
        AddUpdatableScene();
        Download.Paused = true;
        // A plain format makes the two lengths in the progress description easy to compare.
        Localization.AddRawString("UpdateResource.Tips", "{0} of {1}");

        HandOverTo<ProcedureCheckResources>(CheckRemote(true));
        Step();

        Assert.IsType<ProcedureUpdateResources>(CurrentProcedure);
        Assert.True(ProcedureFsm.HasData("CheckRemote"));
        // ProcedureUpdateResources has taken both figures off the state machine on entering, so
        // the total is checked below through the text it shows.
        Assert.False(ProcedureFsm.HasData("UpdateResourceCount"));
        Assert.False(ProcedureFsm.HasData("UpdateResourceTotalCompressedLength"));
        var (missing, later) = (Remote["missing"], Remote["later"]);
        Assert.Contains(
            $"Check remote resources complete, '2' resources need to update, compressed length is '{missing.CompressedLength + later.CompressedLength}', uncompressed length is '{missing.Length + later.Length}'.",
            Lines(FrameworkLogLevel.Info));

        // With downloads paused no progress arises by itself, so the start and change records are
        // fired by hand, with nothing received so far.
        GF.Event!.Fire(this, ResourceUpdateStartEventArgs.Create(AppFramework.Resource.ResourceUpdateStartEventArgs.Create("missing", "path", "address", 0, missing.CompressedLength, 0)));
        GF.Event.Fire(this, ResourceUpdateChangedEventArgs.Create(AppFramework.Resource.ResourceUpdateChangedEventArgs.Create("missing", "path", "address", 0, missing.CompressedLength)));
        Step();
        // The total is that of "missing" alone; the figure of the whole check would have included
        // the compressed length of "later" as well.
        Assert.Equal($"0 Bytes of {ProcedureUpdateResources.GetByteLengthString(missing.CompressedLength)}", LoadingProgress.Description);
    }
}
