/*
 * Checks that settings survive a restart through their file in the data folder, and that an
 * unreadable file does not stop the component from starting. Both tests work on the same path,
 * which stays the same when NewWorld replaces the world.
 */
namespace AppFramework.Runtime.Tests.Setting;

public sealed class SettingComponentTests : FrameworkSceneTest
{
    private string SettingsFile => Path.Combine(DataFolder, "Settings.json");

    [Fact]
    public void Unsaved_settings_are_saved_at_shutdown_and_read_back_by_the_scene_after_a_restart()
    {
        var settings = AddComponent<SettingComponent>();
        // One value of each supported kind used here, and no call to Save: the file found after
        // the restart must come from the shutdown itself.
        settings.SetString("Setting.Language", "French");
        settings.SetInt("Setting.Runs", 3);
        settings.SetFloat("Setting.MusicVolume", 0.25f);
        settings.SetBool("Setting.MusicMuted", true);
        SettingComponent? restarted = null;
        // Runs during Shutdown and plays the part of the application: a new world first, then a
        // new component that reads the file the old one left.
        GameEntry.RestartHandler = () =>
        {
            NewWorld();
            restarted = AddComponent<SettingComponent>();
        };

        GameEntry.Shutdown(ShutdownType.Restart);

        Assert.True(File.Exists(SettingsFile));
        Assert.NotNull(restarted);
        Assert.NotSame(settings, restarted);
        Assert.Same(restarted, GameEntry.GetComponent<SettingComponent>());
        Assert.Equal("French", restarted.GetString("Setting.Language"));
        Assert.Equal(3, restarted.GetInt("Setting.Runs"));
        Assert.Equal(0.25f, restarted.GetFloat("Setting.MusicVolume"));
        Assert.True(restarted.GetBool("Setting.MusicMuted"));
        Assert.Equal(4, restarted.Count);
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_with_one_warning_and_the_settings_start_empty()
    {
        // The JSON stops before its value, so it can not be parsed.
        File.WriteAllText(SettingsFile, "{ \"Setting.Language\": ");

        var settings = AddComponent<SettingComponent>();

        Assert.Equal(0, settings.Count);
        var (level, message) = Assert.Single(Logged.Entries);
        Assert.Equal(FrameworkLogLevel.Warning, level);
        Assert.Contains(SettingsFile, message);
        Assert.False(File.Exists(SettingsFile));
        Assert.Single(Directory.GetFiles(DataFolder, "Settings.json.corrupt-*"));

        // The bad file has been moved away, so saving must create a new one at the usual path.
        settings.SetString("Setting.Language", "English");
        settings.Save();
        new AppFramework.Setting.FileSettingHelper(SettingsFile).Flush();
        Assert.Contains("English", File.ReadAllText(SettingsFile));
    }
}
