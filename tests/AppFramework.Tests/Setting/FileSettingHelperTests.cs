/*
 * Checks how settings travel to and from a JSON file on disk, including damaged files, failed
 * saves and leftovers of a crash. Managers from CreateManager share the path of the file but no
 * values, so a second manager plays the part of a restarted program. WaitForWrites flushes pending
 * saves before a test looks at the bytes itself. Warnings and errors are read from the log that
 * the base class offers as Logged.
 */
using System.Text;
using System.Text.Json;
using AppFramework.Setting;

namespace AppFramework.Tests.Setting;

public sealed class FileSettingHelperTests : FrameworkTest
{
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// This start is what appears as 20300102T030405Z in the expected names of files set aside.
    /// </summary>
    private readonly SteppedClock m_Clock = new(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private string SettingsPath => m_Folder["Settings.json"];

    /// <summary>
    /// xUnit makes a new instance for each test and each data row and disposes it afterwards, so
    /// tests do not share a folder object.
    /// </summary>
    public override void Dispose()
    {
        m_Folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each row is a whole file. They cover an empty file, cut-off and non-JSON text, a root that
    /// is no object, values of null, object or array, a name given twice, and an empty name.
    /// 12345678901 is above the largest int, 2147483647, and 1e99 is above the largest float, about
    /// 3.4e38. The rows are bytes because the appended one holds 0xFF inside a text, which is never
    /// valid in UTF-8 and could not be written as a string.
    /// </summary>
    public static TheoryData<byte[]> CorruptFiles => new(new[]
    {
        "",
        "{ \"Setting.Language\": \"English\"",
        "not json at all",
        "[\"Setting.Language\"]",
        "\"English\"",
        "{ \"Setting.Language\": null }",
        "{ \"Setting.Language\": { \"Value\": \"English\" } }",
        "{ \"Setting.Language\": [\"English\"] }",
        "{ \"Setting.Language\": \"English\", \"Setting.Language\": \"French\" }",
        "{ \"Setting.QuitAppTime\": 12345678901 }",
        "{ \"Setting.MusicVolume\": 1e99 }",
        "{ \"\": 1 }",
    }.Select(Encoding.UTF8.GetBytes).Append([.. "{ \"Setting.Language\": \""u8, 0xFF, .. "\" }"u8]));

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_set_aside_reported_and_replaced_by_defaults(byte[] original)
    {
        File.WriteAllBytes(SettingsPath, original);
        var manager = CreateManager();

        // False tells the caller that the file was not usable, yet the manager keeps working: it
        // is empty and gives defaults, as checked below.
        Assert.False(manager.Load());

        string keptAt = m_Folder["Settings.json.corrupt-20300102T030405Z"];
        // Comparing bytes shows that the damaged content was kept as it was and not decoded and
        // written again.
        Assert.Equal(original, File.ReadAllBytes(keptAt));
        Assert.False(File.Exists(SettingsPath));
        string warning = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Contains($"'{SettingsPath}'", warning);
        Assert.Contains($"'{keptAt}'", warning);
        Assert.Equal(0, manager.Count);
        Assert.Equal(0.5f, manager.GetFloat("Setting.MusicVolume", 0.5f));
    }

    [Fact]
    public void After_a_corrupt_file_the_next_save_writes_a_good_one()
    {
        File.WriteAllText(SettingsPath, "{ broken");
        var manager = CreateManager();
        // The result is ignored on purpose of the setup: this call moves the broken file away, so
        // that the save below has a free path.
        manager.Load();

        manager.SetString("Setting.Language", "English");
        manager.Save();

        var restarted = CreateManager();
        Assert.True(restarted.Load());
        Assert.Equal("English", restarted.GetString("Setting.Language"));
        // Still just the one warning from the first load, so the restarted manager found nothing
        // wrong.
        Assert.Single(Logged.OfLevel(FrameworkLogLevel.Warning));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        // Neither word is JSON, so both files are set aside. The clock gives both the same time
        // stamp, and the second name gets "-2" instead of overwriting the first.
        File.WriteAllText(SettingsPath, "first");
        CreateManager().Load();
        File.WriteAllText(SettingsPath, "second");
        CreateManager().Load();

        Assert.Equal("first", File.ReadAllText(m_Folder["Settings.json.corrupt-20300102T030405Z"]));
        Assert.Equal("second", File.ReadAllText(m_Folder["Settings.json.corrupt-20300102T030405Z-2"]));
    }

    [Fact]
    public void The_file_is_a_UTF8_JSON_object_of_typed_values()
    {
        var manager = CreateManager();
        manager.SetBool("Setting.MusicMuted", true);
        manager.SetInt("Setting.ABTestGroup", 3);
        manager.SetFloat("Setting.MusicVolume", 1f);
        manager.SetString("Setting.Language", "Français");
        manager.Save();
        WaitForWrites();

        // Read as bytes, because reading as text would drop a byte order mark and hide it from the
        // check.
        byte[] bytes = File.ReadAllBytes(SettingsPath);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte order mark");
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        Assert.Equal(JsonValueKind.True, root.GetProperty("Setting.MusicMuted").ValueKind);
        // The raw text shows that an integer is written without a fraction. The float below is
        // compared by value only, so its written form is left open.
        Assert.Equal("3", root.GetProperty("Setting.ABTestGroup").GetRawText());
        Assert.Equal(1.0, root.GetProperty("Setting.MusicVolume").GetDouble());
        Assert.Equal("Français", root.GetProperty("Setting.Language").GetString());
    }

    /// <summary>
    /// The rows hold the characters JSON must escape, control characters up to U+001F, markup that
    /// System.Text.Json escapes by default, letters beyond ASCII with an emoji outside the 16-bit
    /// range, and the empty text.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "quote \" and backslash \\ and slash /",
        "new line \n, return \r, tab \t, bell \u0007, form feed \f, back \b, unit \u001F",
        "markup <b>&'+` stays markup",
        "Français, Ελληνικά, 日本語, an emoji 🎮",
        "",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_saved_as_readable_UTF8_escaping_only_what_JSON_needs_and_reads_back_the_same(string text)
    {
        var manager = CreateManager();
        // The text is used in the name as well, so escaping is checked for names and values alike.
        // The prefix keeps the name valid when the text is empty.
        string name = "Setting." + text;
        manager.SetString(name, text);
        manager.Save();
        WaitForWrites();

        string file = Encoding.UTF8.GetString(File.ReadAllBytes(SettingsPath));
        foreach (string kept in new[] { "é", "日本語", "🎮", "<b>&'+`", "/" })
            if (text.Contains(kept, StringComparison.Ordinal)) Assert.Contains(kept, file);
        Assert.DoesNotContain(file, c => c < 0x20 && c is not '\n' and not '\r' and not ' ');
        var reader = CreateManager();
        Assert.True(reader.Load());
        Assert.Equal(text, reader.GetString(name));
        Assert.Equal(text, SettingsJson.Read(File.ReadAllBytes(SettingsPath))[name]);
    }

    [Fact]
    public void A_file_written_by_hand_with_a_byte_order_mark_loads()
    {
        // UTF8Encoding(true) makes WriteAllText put the byte order mark in front, which the
        // manager itself does not write but has to accept.
        File.WriteAllText(SettingsPath, """{ "Setting.MusicVolume": 1, "Setting.Language": "English" }""", new UTF8Encoding(true));
        var manager = CreateManager();

        Assert.True(manager.Load());
        Assert.Equal(1f, manager.GetFloat("Setting.MusicVolume"));
        Assert.Equal("English", manager.GetString("Setting.Language"));
    }

    [Fact]
    public void Saving_leaves_only_the_settings_file_behind()
    {
        var manager = CreateManager();
        manager.SetInt("a", 1);
        // Two saves are made so that the second one has an existing file to replace.
        manager.Save();
        manager.SetInt("a", 2);
        manager.Save();
        WaitForWrites();

        Assert.Equal(["Settings.json"], m_Folder.FileNames);
    }

    [Fact]
    public void Saving_creates_the_folder_of_the_file()
    {
        // Neither of the two folders exists yet, so the helper has to create more than one level.
        string path = Path.Combine(m_Folder.Path, "read-write", "user", "Settings.json");
        var helper = new FileSettingHelper(path);

        helper.Save(new Dictionary<string, object> { ["a"] = 1 });
        helper.Flush();

        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_save_that_fails_while_writing_keeps_the_old_file_whole_and_no_temporary_file()
    {
        var manager = CreateManager();
        manager.SetString("Setting.Language", "English");
        manager.Save();
        WaitForWrites();
        byte[] before = File.ReadAllBytes(SettingsPath);

        // Sorted by name, "a" is written before the value the file can not hold.
        var unsavable = new Dictionary<string, object> { ["a"] = "written first", ["b"] = 1.5 };
        // The helper is called directly because 1.5 is a double, a type the manager's setters do
        // not store. The exception comes from Save itself, so no flush is needed before the
        // checks.
        var exception = Assert.Throws<FrameworkException>(() => new FileSettingHelper(SettingsPath).Save(unsavable));

        Assert.Contains($"'{SettingsPath}'", exception.Message);
        Assert.Contains("'b'", exception.Message);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(["Settings.json"], m_Folder.FileNames);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_then_replaced()
    {
        var manager = CreateManager();
        manager.SetString("Setting.Language", "English");
        manager.Save();
        WaitForWrites();
        // The leftover is cut off and holds another value, so reading it by mistake would fail the
        // load or change the language.
        File.WriteAllText(SettingsPath + ".tmp", "{ \"Setting.Language\": \"Fr");

        var restarted = CreateManager();
        Assert.True(restarted.Load());
        Assert.Equal("English", restarted.GetString("Setting.Language"));

        restarted.Save();
        WaitForWrites();
        Assert.Equal(["Settings.json"], m_Folder.FileNames);
    }

    [Fact]
    public void A_save_that_can_not_replace_the_file_is_an_error_on_the_log_naming_it_and_the_next_save_writes_again()
    {
        // A folder in the place of the file makes the final replacement fail.
        Directory.CreateDirectory(SettingsPath);
        var manager = CreateManager();
        manager.SetInt("a", 1);

        manager.Save();
        // The failure is not thrown by Save but logged, so the write has to be over before the log
        // is read.
        WaitForWrites();

        string error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Contains($"'{SettingsPath}'", error);
        Directory.Delete(SettingsPath);
        // Nothing has changed since the failed save, and the save must write all the same.
        manager.Save();
        WaitForWrites();
        Assert.Equal(1, SettingsJson.Read(File.ReadAllBytes(SettingsPath))["a"]);
    }

    [Fact]
    public void Saves_in_a_row_leave_the_newest_settings_and_a_helper_of_the_file_reads_them_back()
    {
        var manager = CreateManager();
        for (int i = 1; i <= 50; i++)
        {
            manager.SetInt("count", i);
            manager.Save();
        }

        // No flush comes first, so Load itself has to see the newest of the 50 saves made through
        // another helper.
        var reader = CreateManager();
        Assert.True(reader.Load());

        Assert.Equal(50, reader.GetInt("count"));
        Assert.Equal(["Settings.json"], m_Folder.FileNames);
    }

    [Fact]
    public void Shutdown_waits_for_the_writes()
    {
        var manager = CreateManager();
        manager.SetString("Setting.Language", "English");
        manager.Save();
        // French is set after the last Save, so Shutdown must save it and finish writing before it
        // returns: the file is read right after, without WaitForWrites.
        manager.SetString("Setting.Language", "French");

        manager.Shutdown();

        Assert.Equal("French", SettingsJson.Read(File.ReadAllBytes(SettingsPath))["Setting.Language"]);
    }

    /// <summary>
    /// Flushes through a new helper, not the one that saved. This relies on helpers of the same
    /// path sharing their pending writes.
    /// </summary>
    private void WaitForWrites() => new FileSettingHelper(SettingsPath).Flush();

    private SettingManager CreateManager()
    {
        var manager = new SettingManager();
        manager.SetSettingHelper(new FileSettingHelper(SettingsPath, m_Clock));
        return manager;
    }
}
