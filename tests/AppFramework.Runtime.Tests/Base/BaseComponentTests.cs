/*
 * Checks what BaseComponent does as it wakes, runs and ends: it installs the version, JSON and log
 * helpers by type name, applies the frame rate and game speed, and updates the framework's
 * managers each frame. Settings go in through the callback of AddBase or AddComponent, ahead of
 * the waking that uses them. Results are read from static state such as Version, Utility.Json and
 * Time, from the captured log, or from the log file in the data folder.
 */
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.Base;

public sealed class BaseComponentTests : FrameworkSceneTest
{
    private static readonly JsonRecord s_Record = new() { Name = "hero", Count = 3, Enabled = true };

    [Fact]
    public void Waking_installs_the_named_helpers_and_logs_the_game_version_through_them()
    {
        // With no log helper set beforehand, the version line can only be captured if the waking
        // itself installs one before it logs.
        Log.SetLogHelper(null);

        AddBase(b => b.versionHelperTypeName = typeof(FixedVersionHelper).FullName!);

        Assert.Contains("Game Version: 2.5.1 (42)", Logged.OfLevel(FrameworkLogLevel.Info));
        Assert.Equal("2.5.1", Version.GameVersion);
        Assert.Equal(42, Version.InternalGameVersion);
        // The exact text fixes the order of the members and the lack of whitespace, not just that
        // the record can be read back.
        Assert.Equal("""{"Name":"hero","Count":3,"Enabled":true}""", Utility.Json.ToJson(s_Record));
    }

    [Fact]
    public void The_default_helpers_report_the_application_version_and_log_to_the_read_write_folder()
    {
        // The version must be set before the component is added, because the log line with it is
        // written during the waking.
        Application.Version = "3.1.4";
        var baseComponent = AddComponent<BaseComponent>();

        Assert.Equal("3.1.4", Version.GameVersion);
        Assert.Equal(0, Version.InternalGameVersion);
        string logFile = Path.Combine(DataFolder, "Logs", "app.log");
        Assert.Contains("Game Version: 3.1.4 (0)", File.ReadAllText(logFile));

        // Its end closes the file and takes the helper off the log.
        Object.Destroy(baseComponent);
        // The component's end has to run before the next message is logged, so a frame is stepped
        // after Destroy.
        Step();
        Log.Info("after the end");
        Assert.DoesNotContain("after the end", File.ReadAllText(logFile));
    }

    /// <summary>
    /// The rows cover a name that matches no type, an existing type that implements another
    /// interface, and an empty name.
    /// </summary>
    [Theory]
    [InlineData("version", "No.Such.Helper", "Can not find helper type 'No.Such.Helper'.")]
    [InlineData("version", "AppFramework.Runtime.DefaultJsonHelper", "is not a concrete class implementing 'AppFramework.Runtime.IVersionHelper'")]
    [InlineData("json", "No.Such.Helper", "Can not find helper type 'No.Such.Helper'.")]
    [InlineData("json", "", "No 'IJsonHelper' helper type name is set.")]
    public void An_unusable_helper_type_name_is_logged_and_the_default_helper_takes_its_place(string helper, string typeName, string expectedError)
    {
        Application.Version = "1.2.3";

        AddBase(b =>
        {
            if (helper == "version") b.versionHelperTypeName = typeName;
            else b.jsonHelperTypeName = typeName;
        });

        // Just one error may be logged, so the helper that was left alone must install without
        // complaint.
        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Contains(expectedError, error);
        Assert.Contains("is used instead", error);
        Assert.Equal("1.2.3", Version.GameVersion);
        // The round trip shows that a JSON helper is in place in all rows, also in those that
        // break its type name.
        Assert.Equal(s_Record.Name, Utility.Json.ToObject<JsonRecord>(Utility.Json.ToJson(s_Record))!.Name);
    }

    [Fact]
    public void An_unusable_log_helper_type_name_is_reported_through_the_default_log_helper()
    {
        // A bad log helper name has to be reported through logging itself, so the default helper
        // must be in place before the error is written; the file shows that it was.
        var baseComponent = AddComponent<BaseComponent>(b => b.logHelperTypeName = "No.Such.LogHelper");

        string log = File.ReadAllText(Path.Combine(DataFolder, "Logs", "app.log"));
        Assert.Contains("[Error]", log);
        Assert.Contains("Can not find helper type 'No.Such.LogHelper'.", log);
        Object.Destroy(baseComponent);
        Step();
    }

    [Fact]
    public void The_managers_update_once_a_frame_with_the_scaled_and_the_real_frame_time()
    {
        var baseComponent = AddBase(b =>
        {
            b.frameRate = 30;
            b.gameSpeed = 0.5f;
        });
        // The journal manager has to exist before the frames are stepped, or there would be
        // nothing to record the updates.
        FrameworkEntry.GetModule<Registry.IHighJournalManager>();

        Step(2);

        Assert.Equal(30, Application.TargetFrameRate);
        Assert.Equal(0.5f, Time.TimeScale);
        // Each entry holds the scaled and then the real frame time: 0.1 s at a game speed of 0.5
        // gives 0.05 and 0.1.
        Assert.Equal(["update HighJournalManager 0.05 0.1", "update HighJournalManager 0.05 0.1"], Journal.Entries);

        baseComponent.GameSpeed = 0f;
        Step();
        // A speed of 0 stops only the scaled time; the managers are still updated and still get
        // the real 0.1 s.
        Assert.Equal("update HighJournalManager 0 0.1", Journal.Entries[^1]);
    }

    /// <summary>
    /// NaN needs its own row because each ordered comparison with it is false, so a plain "less
    /// than zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_game_speed_that_is_not_a_finite_non_negative_number_is_refused(float gameSpeed)
    {
        var baseComponent = AddBase();

        var exception = Assert.Throws<FrameworkException>(() => baseComponent.GameSpeed = gameSpeed);

        Assert.Contains("Game speed", exception.Message);
        // The refused value must not reach the engine, so the time scale is still 1 after the
        // exception.
        Assert.Equal(1f, Time.TimeScale);
    }
}
