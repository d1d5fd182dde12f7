/*
 * Checks the rules SettingManager keeps for values: their types survive the file, missing or
 * mismatched ones fall back to defaults, bad names and numbers are refused, and shutdown saves
 * only when there are changes. CreateManager puts a manager on a real FileSettingHelper, so a
 * second manager on the same path reads what the first one wrote. A new manager is empty until
 * Load is called. Tests save with one manager and load with the next without a flush, and so rely
 * on Load seeing earlier saves.
 */
using AppFramework.Setting;

namespace AppFramework.Tests.Setting;

public sealed class SettingManagerTests : FrameworkTest
{
    private readonly TempFolder m_Folder = new();

    private string SettingsPath => m_Folder["Settings.json"];

    public override void Dispose()
    {
        m_Folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var first = CreateManager();
        first.SetBool("Setting.MusicMuted", true);
        first.SetInt("Setting.QuitAppTime", 1_700_000_000);
        first.SetFloat("Setting.MusicVolume", 0.3f);
        first.SetFloat("Setting.SoundVolume", 1f);
        first.SetString("Setting.Language", "English");
        first.Save();

        var second = CreateManager();
        Assert.True(second.Load());

        Assert.Equal(5, second.Count);
        Assert.True(second.GetBool("Setting.MusicMuted"));
        Assert.Equal(1_700_000_000, second.GetInt("Setting.QuitAppTime"));
        Assert.Equal(0.3f, second.GetFloat("Setting.MusicVolume"));
        // This is the delicate value: written as a bare 1 it would look like an integer, so the
        // file has to keep the kind apart.
        Assert.Equal(1f, second.GetFloat("Setting.SoundVolume"));
        Assert.Equal("English", second.GetString("Setting.Language"));
        // A whole-numbered float must not come back as an integer.
        Assert.Equal(0, second.GetInt("Setting.SoundVolume"));
        Assert.Contains("Setting 'Setting.SoundVolume' holds a float, not an integer; it is read as missing.", Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    /// <summary>
    /// The rows take values that lose something easily: 0.1 has no exact binary form, 3e38 is close
    /// to the largest float, float.Epsilon is the smallest above zero, and -0 has only its sign to
    /// lose.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-2.5f)]
    [InlineData(1e-7f)]
    [InlineData(3e38f)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    public void Floats_come_back_exactly(float value)
    {
        var first = CreateManager();
        first.SetFloat("value", value);
        first.Save();

        var second = CreateManager();
        second.Load();
        // Bits are compared because -0 and 0 are equal as numbers, so a lost sign would pass
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(second.GetFloat("value")));
    }

    /// <summary>
    /// The empty text must come back as a text and not as null, which GetString gives for a missing
    /// setting. The braces would be damaged if the text were ever used as a format.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("日本語のテキスト")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("{0} braces }{")]
    public void Texts_come_back_exactly(string value)
    {
        var first = CreateManager();
        first.SetString("Setting.Text", value);
        first.Save();

        var second = CreateManager();
        second.Load();
        Assert.Equal(value, second.GetString("Setting.Text"));
    }

    [Fact]
    public void Missing_settings_give_the_neutral_value_or_the_default()
    {
        var manager = CreateManager();

        Assert.False(manager.HasSetting("Setting.MusicMuted"));
        Assert.False(manager.GetBool("missing"));
        Assert.Equal(0, manager.GetInt("missing"));
        Assert.Equal(0f, manager.GetFloat("missing"));
        // A missing text is null, not empty, so callers can tell it from a stored empty one.
        Assert.Null(manager.GetString("missing"));
        Assert.True(manager.GetBool("missing", true));
        Assert.Equal(42, manager.GetInt("missing", 42));
        Assert.Equal(0.5f, manager.GetFloat("missing", 0.5f));
        Assert.Equal("English", manager.GetString("missing", "English"));
        // Asking with a default does not store that default.
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void A_stored_value_wins_over_the_default()
    {
        var manager = CreateManager();
        // Zero and false are also what a missing setting gives, so this catches a manager that
        // takes them for missing and returns 0.5 or true.
        manager.SetFloat("Setting.MusicVolume", 0f);
        manager.SetBool("Setting.MusicMuted", false);

        Assert.Equal(0f, manager.GetFloat("Setting.MusicVolume", 0.5f));
        Assert.False(manager.GetBool("Setting.MusicMuted", true));
    }

    [Fact]
    public void An_integer_reads_as_a_float()
    {
        var manager = CreateManager();
        manager.SetInt("Setting.MusicVolume", 1);

        // The conversion goes one way: an integer widens to a float, while a float read as an
        // integer counts as missing and is warned about.
        Assert.Equal(1f, manager.GetFloat("Setting.MusicVolume", 0.5f));
    }

    // A settings file edited by hand or damaged: the reader goes on with its default.
    [Theory]
    [InlineData("""{"key": true}""", "int", -1, "holds a boolean, not an integer")]
    [InlineData("""{"key": 12}""", "bool", true, "holds an integer, not a boolean")]
    [InlineData("""{"key": 1.5}""", "int", -1, "holds a float, not an integer")]
    [InlineData("""{"key": "loud"}""", "float", 0.5f, "holds a text, not a float")]
    [InlineData("""{"key": 12}""", "string", "default", "holds an integer, not a text")]
    [InlineData("""{"key": 12}""", "string or none", null, "holds an integer, not a text")]
    public void A_saved_setting_of_another_kind_reads_as_missing_with_a_warning_naming_it_and_both_kinds(string file, string read, object? expected, string kinds)
    {
        // Written by hand so that the file's kind and the getter used below can differ.
        File.WriteAllText(SettingsPath, file);
        var manager = CreateManager();
        // The load succeeds because each value is valid in itself; the mismatch shows only when a
        // getter asks for another kind.
        Assert.True(manager.Load());

        // The defaults differ from the neutral values, so a result of -1 proves that the caller's
        // default was used and not 0. The last arm passes no default and expects null.
        object? value = read switch
        {
            "bool" => manager.GetBool("key", true),
            "int" => manager.GetInt("key", -1),
            "float" => manager.GetFloat("key", 0.5f),
            "string" => manager.GetString("key", "default"),
            _ => manager.GetString("key"),
        };

        Assert.Equal(expected, value);
        Assert.Equal([$"Setting 'key' {kinds}; it is read as missing."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.True(manager.HasSetting("key"), "the value of the wrong kind is kept until the setting is written");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_JSON_can_not_hold_is_refused(float value)
    {
        var manager = CreateManager();

        // JSON has no number for these values. Refusing them here keeps the fault at the call that
        // caused it, instead of letting a later Save fail.
        Assert.Throws<FrameworkException>(() => manager.SetFloat("Setting.MusicVolume", value));
        Assert.False(manager.HasSetting("Setting.MusicVolume"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_setting_name_is_refused(string? name)
    {
        // Null and empty names are refused alike, by setting, asking and reading.
        var manager = CreateManager();

        Assert.Equal("Setting name is invalid.", Assert.Throws<FrameworkException>(() => manager.SetInt(name!, 1)).Message);
        Assert.Throws<FrameworkException>(() => manager.HasSetting(name!));
        Assert.Throws<FrameworkException>(() => manager.GetString(name!));
    }

    [Fact]
    public void Removed_settings_stay_removed_after_a_restart()
    {
        var first = CreateManager();
        first.SetInt("keep", 1);
        first.SetInt("drop", 2);
        // This save puts "drop" into the file, so the second save has to take it out again.
        first.Save();

        Assert.True(first.RemoveSetting("drop"));
        // The result tells whether there was something to remove, so a repeated call gives false
        // and does not throw.
        Assert.False(first.RemoveSetting("drop"));
        first.Save();

        var second = CreateManager();
        second.Load();
        Assert.Equal(["keep"], second.GetAllSettingNames());
    }

    [Fact]
    public void Removing_all_settings_empties_the_saved_file_too()
    {
        var first = CreateManager();
        first.SetInt("a", 1);
        first.SetString("b", "x");
        first.Save();
        first.RemoveAllSettings();
        // An empty set must still be written; if this save were skipped, "a" and "b" would come
        // back after the restart.
        first.Save();

        var second = CreateManager();
        Assert.True(second.Load());
        Assert.Equal(0, second.Count);
    }

    [Fact]
    public void Loading_replaces_what_was_in_memory()
    {
        var manager = CreateManager();
        manager.SetInt("saved", 1);
        manager.Save();
        manager.SetInt("unsaved", 2);

        // Load does not merge: "unsaved" is only in memory and is lost.
        manager.Load();

        Assert.Equal(["saved"], manager.GetAllSettingNames());
    }

    [Fact]
    public void A_first_run_without_a_file_loads_nothing_and_warns_nothing()
    {
        var manager = CreateManager();

        // A missing file is a normal start and gives true, unlike a corrupt one, which gives false
        // and a warning.
        Assert.True(manager.Load());
        Assert.Equal(0, manager.Count);
        Assert.Empty(Logged.Entries);
        // Loading does not create the file either.
        Assert.Empty(m_Folder.FileNames);
    }

    [Fact]
    public void Shutdown_saves_changes_that_were_not_saved()
    {
        var first = CreateManager();
        first.SetString("Setting.Language", "English");
        // Save is never called, so the text can reach the file only through Shutdown.
        first.Shutdown();

        var second = CreateManager();
        second.Load();
        Assert.Equal("English", second.GetString("Setting.Language"));
    }

    [Fact]
    public void Shutdown_without_changes_leaves_the_saved_file_alone()
    {
        File.WriteAllText(SettingsPath, """{ "Setting.Language": "French" }""");
        var unloaded = CreateManager();

        // This manager has not loaded the file and holds nothing, so saving here regardless of
        // changes would wipe out the stored language.
        unloaded.Shutdown();

        Assert.Equal("""{ "Setting.Language": "French" }""", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Loading_or_saving_without_a_helper_says_what_is_missing()
    {
        // No helper is set, so both calls must throw with a message that names the missing step.
        var manager = new SettingManager();

        Assert.Equal("You must set setting helper first.", Assert.Throws<FrameworkException>(() => manager.Load()).Message);
        Assert.Equal("You must set setting helper first.", Assert.Throws<FrameworkException>(manager.Save).Message);
    }

    /// <summary>
    /// The helper must be set before Load or Save. No clock is passed, as the tests here do not
    /// look at time stamps, and loading is left to the test.
    /// </summary>
    private SettingManager CreateManager()
    {
        var manager = new SettingManager();
        manager.SetSettingHelper(new FileSettingHelper(SettingsPath));
        return manager;
    }
}
