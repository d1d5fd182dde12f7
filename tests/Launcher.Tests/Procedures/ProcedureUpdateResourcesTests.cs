using System.Globalization;
using AppFramework;
using Launcher.Procedures;
using Platform.Dialogs;
using Stagecraft;

namespace Launcher.Tests.Procedures;

/// <summary>
/// The download of the group "Builtin": the question on a carrier data network, the progress on
/// the loading form as the update records arrive, and where the chain goes when the update completes.
/// </summary>
public sealed class ProcedureUpdateResourcesTests : UpdatableSceneTest
{
    /// <summary>
    /// Bare placeholders make the description show each argument as it was passed: the bytes so
    /// far, the total, the fraction as a plain number such as 0.25, and a last value that reads 0
    /// Bytes while downloads are paused.
    /// </summary>
    private const string Tips = "{0}|{1}|{2}|{3}";
    private const string StartLine = "Start update resources...";

    /// <summary>
    /// Needs a waiting form to exist, which AddScene sees to with Waiting.Show. The procedure hides
    /// that form rather than destroying it, so the first child can still be read afterwards.
    /// </summary>
    private bool WaitingShown => Waiting.Transform.GetChild(0).SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Appears in the data folder only once the download has gone through, so its presence tells
    /// whether anything was downloaded.
    /// </summary>
    private string BuiltinFile => Path.Combine(DataFolder, "builtin.dat");

    /// <summary>One resource of group "Builtin" on the server and the list in place, as the version list update leaves it.</summary>
    private void AddScene()
    {
        Remote.Add("builtin", ["Builtin"], 40_000);
        Remote.WriteServer(ServerFolder);
        Remote.WriteStored(DataFolder);
        AddUpdatableScene();
        // The Localization property is set while the scene is added, so the texts can only follow
        // that, and they must be there before the procedure is entered and builds its dialog.
        // UpdateResource.Tips is left out on purpose: each progress test adds it or does without.
        Localization.AddRawString("UpdateResourceViaCarrierDataNetwork.Title", "Carrier title");
        Localization.AddRawString("UpdateResourceViaCarrierDataNetwork.Message", "Carrier message");
        Localization.AddRawString("UpdateResourceViaCarrierDataNetwork.UpdateButton", "Update");
        Localization.AddRawString("UpdateResourceViaCarrierDataNetwork.QuitButton", "Quit");
        Waiting.Show();
    }

    /// <summary>Enters the update with the data of a check that the manager has just made.</summary>
    private void EnterUpdate(bool checkRemote, long totalCompressedLength)
    {
        // The check has to come before the hand-over, because the procedure updates what the
        // manager's last check found. Its result callback is ignored; the count and the length are
        // passed as named data below, which lets a test choose a total that differs from the real
        // one.
        Resource.CheckResources(true, (_, _, _, _, _) => { });
        HandOverTo<ProcedureUpdateResources>(
            CheckRemote(checkRemote), ("UpdateResourceCount", (VarInt32)1), ("UpdateResourceTotalCompressedLength", (VarInt64)totalCompressedLength));
    }

    /// <summary>
    /// Uses the real compressed length of the one resource, for tests that let the download run.
    /// </summary>
    private void EnterUpdate(bool checkRemote) => EnterUpdate(checkRemote, Remote["builtin"].CompressedLength);

    private void Fire(AppFramework.Event.GameEventArgs record) => GF.Event!.Fire(this, record);

    /// <summary>
    /// Of the four rows only the first asks: both a remote check and a carrier network are needed.
    /// An unreachable network does not ask either, and its download still completes because the
    /// server is reached through file addresses.
    /// </summary>
    [Theory]
    [InlineData(true, NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(false, NetworkReachability.ReachableViaCarrierDataNetwork, false)]
    [InlineData(true, NetworkReachability.ReachableViaLocalAreaNetwork, false)]
    [InlineData(true, NetworkReachability.NotReachable, false)]
    public void Only_a_remote_check_on_a_carrier_data_network_asks_first_and_nothing_downloads_until_an_answer(
        bool checkRemote, NetworkReachability reachability, bool asks)
    {
        AddScene();
        Application.InternetReachability = reachability;

        EnterUpdate(checkRemote);
        // The count and the total are taken out of the state machine's data on entry, whether or
        // not a dialog follows. CheckRemote stays until the procedure is left.
        Assert.False(ProcedureFsm.HasData("UpdateResourceCount"));
        Assert.False(ProcedureFsm.HasData("UpdateResourceTotalCompressedLength"));

        if (asks)
        {
            var dialog = NativeDialog.Current;
            Assert.NotNull(dialog);
            Assert.Equal(("Carrier title", "Carrier message", "Update", "Quit"), (dialog.Title, dialog.Message, dialog.PositiveText, dialog.NegativeText));
            // Twenty frames without an answer show that the download really waits: no start line,
            // no file, no loading form, and the waiting form still up.
            Step(20);
            Assert.DoesNotContain(StartLine, Lines(FrameworkLogLevel.Info));
            Assert.False(File.Exists(BuiltinFile));
            Assert.True(WaitingShown);
            Assert.Null(LoadingForm);
            Assert.IsType<ProcedureUpdateResources>(CurrentProcedure);
            return;
        }

        // Without a question the update starts during the entry itself, so the start line and the
        // swap of forms are checked before any further step.
        Assert.Null(NativeDialog.Current);
        Assert.Contains(StartLine, Lines(FrameworkLogLevel.Info));
        Assert.False(WaitingShown);
        Assert.NotNull(LoadingForm);
        StepUntilCurrent<ProcedureLoadHotUpdate>();
        Assert.True(File.Exists(BuiltinFile));
        Assert.False(ProcedureFsm.HasData("CheckRemote"));
        Assert.Contains($"Update {(checkRemote ? "remote" : "local")} resources complete with no errors.", Lines(FrameworkLogLevel.Info));

        // Gone with the leave: the form (at the end of the frame) and the handlers.
        Logged.Clear();
        // A record for an unknown resource makes a listening procedure warn, so an empty warning
        // list after this one proves that the handlers are gone. The same step ends the frame in
        // which the form is destroyed.
        Fire(UpdateRecords.Changed("ghost", 1));
        Step();
        Assert.Null(LoadingForm);
        Assert.Empty(Lines(FrameworkLogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_positive_answer_starts_the_download_and_the_negative_one_quits(bool positive)
    {
        AddScene();
        Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        EnterUpdate(checkRemote: true);
        Step();

        if (!positive)
        {
            // Quitting is requested inside the button press, so no step is needed before the
            // checks.
            NativeDialog.PressNegative();
            Assert.True(World.QuitRequested);
            Assert.DoesNotContain(StartLine, Lines(FrameworkLogLevel.Info));
            Assert.False(File.Exists(BuiltinFile));
            return;
        }

        // The positive button starts the update at once, just as the entry does when nothing is
        // asked; the steps after it are only for the download.
        NativeDialog.PressPositive();
        Assert.Contains(StartLine, Lines(FrameworkLogLevel.Info));
        Assert.False(WaitingShown);
        Assert.NotNull(LoadingForm);
        StepUntilCurrent<ProcedureLoadHotUpdate>();
        Assert.True(File.Exists(BuiltinFile));
        Assert.False(World.QuitRequested);
    }

    [Theory]
    [InlineData("en-US", "Downloading resources: 1.50 KB of 6.00 KB (25%), 0 Bytes/s")]
    [InlineData("de-DE", "Downloading resources: 1,50 KB of 6,00 KB (25%), 0 Bytes/s")]
    public void The_tips_text_writes_its_sizes_in_the_notation_of_the_current_culture_as_the_rest_of_it(string culture, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        AddScene();
        Download.Paused = true;
        Localization.AddRawString("UpdateResource.Tips", "Downloading resources: {0} of {1} ({2:0%}), {3}/s");
        EnterUpdate(checkRemote: false, totalCompressedLength: 6144);

        Fire(UpdateRecords.Start("a"));
        Fire(UpdateRecords.Changed("a", 1536));
        Step();

        Assert.Equal(expected, LoadingProgress.Description);
    }

    /// <summary>
    /// Each record is fired and stepped on its own, and the form is read after each one. The
    /// fraction is the sum of the counted bytes over the total of 4096: 1024 for a and 2048 for b
    /// give 3072, shown as 3.00 KB and 0.75.
    /// </summary>
    [Fact]
    public void The_loading_form_shows_the_bytes_counted_per_resource_through_starts_changes_retries_successes_and_stray_records()
    {
        AddScene();
        // Paused before the update is entered, so the real resource sends no records that would
        // mix with the fired ones.
        Download.Paused = true;
        Localization.AddRawString("UpdateResource.Tips", Tips);
        EnterUpdate(checkRemote: false, totalCompressedLength: 4096);
        // Drops the lines logged while entering, since the log is compared as whole lists below.
        Logged.Clear();

        var steps = new (AppFramework.Event.GameEventArgs Record, float Fraction, string Description)[]
        {
            // A first start adds the resource without showing anything yet.
            (UpdateRecords.Start("a"), 0f, "Preparing"),
            (UpdateRecords.Changed("a", 1024), 0.25f, "1.00 KB|4.00 KB|0.25|0 Bytes"),
            (UpdateRecords.Start("b"), 0.25f, "1.00 KB|4.00 KB|0.25|0 Bytes"),
            (UpdateRecords.Changed("b", 2048), 0.75f, "3.00 KB|4.00 KB|0.75|0 Bytes"),
            // Tried again: its bytes leave the sum, and the retry's start adds it afresh.
            (UpdateRecords.Failure("b", 0, 2), 0.25f, "1.00 KB|4.00 KB|0.25|0 Bytes"),
            (UpdateRecords.Start("b", 1), 0.25f, "1.00 KB|4.00 KB|0.25|0 Bytes"),
            // A success counts the compressed length, not the last current length.
            (UpdateRecords.Success("a", 1536), 0.375f, "1.50 KB|4.00 KB|0.375|0 Bytes"),
            (UpdateRecords.Changed("b", 512), 0.5f, "2.00 KB|4.00 KB|0.5|0 Bytes"),
            // A second start of a counted resource starts its bytes again.
            (UpdateRecords.Start("a"), 0.125f, "512 Bytes|4.00 KB|0.125|0 Bytes"),
            (UpdateRecords.Changed("ghost", 100), 0.125f, "512 Bytes|4.00 KB|0.125|0 Bytes"),
            (UpdateRecords.Success("ghost", 100), 0.125f, "512 Bytes|4.00 KB|0.125|0 Bytes"),
            (UpdateRecords.Failure("ghost", 0, 2), 0.125f, "512 Bytes|4.00 KB|0.125|0 Bytes"),
            // Given up: the bytes stay and the form is left as it was.
            (UpdateRecords.Failure("b", 2, 2), 0.125f, "512 Bytes|4.00 KB|0.125|0 Bytes"),
        };

        var shown = new List<(float, string)>();
        foreach (var (record, _, _) in steps)
        {
            Fire(record);
            // The bus hands the record to the procedure during the step, so the form must not be
            // read before it.
            Step();
            shown.Add(LoadingProgress);
        }

        Assert.Equal(steps.Select(step => (step.Fraction, step.Description)), shown);
        // The first warning comes from the second start of a, the other three from the change,
        // success and failure of ghost, which never started.
        Assert.Equal(
            ["Update resource 'a' is invalid.", "Update resource 'ghost' is invalid.", "Update resource 'ghost' is invalid.", "Update resource 'ghost' is invalid."],
            Lines(FrameworkLogLevel.Warning));
        Assert.Equal(["Update resource 'b' failure from 'file:///server/b' with error message 'connection lost', retry count '2'."], Lines(FrameworkLogLevel.Error));
        // A failure with retries left is logged as information, while the one whose retry count
        // has reached the total of 2 is the error above. The success and failure of ghost are
        // logged here as well as warned about.
        Assert.Equal(
            [
                "Update resource 'b' failure from 'file:///server/b' with error message 'connection lost', retry count '0'.",
                "Update resource 'a' success.",
                "Update resource 'ghost' success.",
                "Update resource 'ghost' failure from 'file:///server/ghost' with error message 'connection lost', retry count '0'.",
            ],
            Lines(FrameworkLogLevel.Info));
        Assert.IsType<ProcedureUpdateResources>(CurrentProcedure);
    }

    /// <summary>
    /// A total of 0 or below must not be divided by: 100 bytes of 0 still give the fraction 0,
    /// while the texts show the total as it is, even -1 Bytes. In the last row the missing key
    /// itself becomes the description.
    /// </summary>
    [Theory]
    [InlineData(0L, true, "100 Bytes|0 Bytes|0|0 Bytes")]
    [InlineData(-1L, true, "100 Bytes|-1 Bytes|0|0 Bytes")]
    [InlineData(0L, false, "<NoKey>UpdateResource.Tips")]
    public void With_nothing_to_download_the_fraction_is_0_and_a_missing_tips_text_shows_the_placeholder(
        long totalCompressedLength, bool withTips, string description)
    {
        AddScene();
        Download.Paused = true;
        if (withTips) Localization.AddRawString("UpdateResource.Tips", Tips);
        EnterUpdate(checkRemote: true, totalCompressedLength);

        Fire(UpdateRecords.Start("a"));
        Fire(UpdateRecords.Changed("a", 100));
        Step();

        Assert.Equal((0f, description), LoadingProgress);
    }

    [Fact]
    public void An_update_that_completes_with_errors_is_logged_and_the_chain_stays_with_the_loading_form_on_screen()
    {
        AddScene();
        // Without its file on the server every try for the resource fails. One allowed retry makes
        // two failures: retry count 0 is logged as information, retry count 1 as an error.
        File.Delete(Path.Combine(ServerFolder, AppFramework.Resource.ResourceFileNames.GetRemoteResource(Remote["builtin"])));
        Resource.UpdateRetryCount = 1;
        Localization.AddRawString("UpdateResource.Tips", Tips);

        EnterUpdate(checkRemote: true);
        StepUntil(() => Lines(FrameworkLogLevel.Error).Contains("Update remote resources complete with errors."), "the update's completion");
        // More frames after the completion show that the chain does not move on late.
        Step(10);

        string address = ServerAddress(AppFramework.Resource.ResourceFileNames.GetRemoteResource(Remote["builtin"]));
        Assert.Contains(Lines(FrameworkLogLevel.Info), line => line.StartsWith($"Update resource 'builtin' failure from '{address}' with error message '") && line.EndsWith("', retry count '0'."));
        Assert.Contains(Lines(FrameworkLogLevel.Error), line => line.StartsWith($"Update resource 'builtin' failure from '{address}' with error message '") && line.EndsWith("', retry count '1'."));
        Assert.IsType<ProcedureUpdateResources>(CurrentProcedure);
        // This data is removed only when the update completes without errors, so it is still
        // there.
        Assert.True(ProcedureFsm.HasData("CheckRemote"));
        Assert.True(LoadingForm!.SceneObject.ActiveInHierarchy);
        Assert.False(WaitingShown);
    }
}
