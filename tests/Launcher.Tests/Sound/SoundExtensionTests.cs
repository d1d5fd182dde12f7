/*
 * Checks the sound helpers that mute a group, set its volume and read both back, and that each
 * change is also stored in the settings file. The constructor builds a scene with three groups,
 * and the tests compare the live group with what a fresh read of the file returns.
 */
using AppFramework;
using AppFramework.Runtime;
using AppFramework.Setting;
using Launcher.Sound;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Sound;

public sealed class SoundExtensionTests : LauncherSceneTest
{
    private readonly SoundComponent m_Sound;

    public SoundExtensionTests()
    {
        AddBase();
        AddComponent<SettingComponent>();
        // Music has its own volume and Sound starts muted, so the read test can tell real group
        // values from defaults; the volume left unset for Sound reads as 1.
        m_Sound = AddComponent<SoundComponent>(s => s.soundGroups =
        [
            new SoundGroupSettings { name = "Music", volume = 0.8f, agentHelperCount = 0 },
            new SoundGroupSettings { name = "Sound", mute = true, agentHelperCount = 0 },
            new SoundGroupSettings { name = "UISound", agentHelperCount = 0 },
        ]);
        AddGF();
        Step();
        // Set-up lines are dropped so that the tests see only what their own calls log.
        Logged.Clear();
    }

    private string SettingsFile => Path.Combine(Application.PersistentDataPath, "Settings.json");

    [Theory]
    [InlineData("Music", false, 0.8f)]
    [InlineData("Sound", true, 1f)]
    public void IsMuted_and_GetVolume_read_the_group(string soundGroupName, bool muted, float volume)
    {
        Assert.Equal((muted, volume), (m_Sound.IsMuted(soundGroupName), m_Sound.GetVolume(soundGroupName)));
        Assert.Empty(Logged.Entries);
    }

    [Theory]
    [InlineData("Music", Constant.Setting.MusicMuted, Constant.Setting.MusicVolume)]
    [InlineData("Sound", Constant.Setting.SoundMuted, Constant.Setting.SoundVolume)]
    [InlineData("UISound", Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume)]
    public void Mute_and_SetVolume_change_the_group_and_save_under_its_fixed_keys(string soundGroupName, string mutedKey, string volumeKey)
    {
        m_Sound.Mute(soundGroupName, true);
        m_Sound.SetVolume(soundGroupName, 0.3f);

        var group = m_Sound.GetSoundGroup(soundGroupName)!;
        Assert.Equal((true, 0.3f), (group.Mute, group.Volume));
        var saved = SavedSettings();
        // Exactly two entries: a change to one group writes no keys of another.
        Assert.Equal(2, saved.Count);
        Assert.Equal(true, saved[mutedKey]);
        Assert.Equal(0.3f, saved[volumeKey]);
    }

    [Fact]
    public void Every_change_saves_at_once_even_when_the_value_stays_the_same()
    {
        m_Sound.Mute("Sound", true);
        Assert.Equal(true, SavedSettings()[Constant.Setting.SoundMuted]);

        // The file is deleted first, so finding it again proves a new write, although 0.8 is
        // already the volume of Music.
        File.Delete(SettingsFile);
        m_Sound.SetVolume("Music", 0.8f);
        Assert.Equal(0.8f, SavedSettings()[Constant.Setting.MusicVolume]);
    }

    /// <summary>
    /// Each of the four calls warns once, the reads included, and neither setter leaves a file or
    /// an entry in memory.
    /// </summary>
    [Theory]
    [InlineData("Voice", "Sound group 'Voice' is invalid.")]
    [InlineData("", "Sound group is invalid.")]
    [InlineData(null, "Sound group is invalid.")]
    public void An_empty_or_unknown_group_is_a_warning_reads_muted_at_volume_0_and_stores_nothing(string? soundGroupName, string warning)
    {
        m_Sound.Mute(soundGroupName!, false);
        m_Sound.SetVolume(soundGroupName!, 0.5f);
        bool muted = m_Sound.IsMuted(soundGroupName!);
        float volume = m_Sound.GetVolume(soundGroupName!);

        Assert.Equal((true, 0f), (muted, volume));
        Assert.Equal([warning, warning, warning, warning], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.False(File.Exists(SettingsFile));
        Assert.Equal(0, GF.Setting!.Count);
    }

    /// <summary>
    /// Reads the file through a new helper instead of the setting component, so values held only in
    /// memory do not count as saved.
    /// </summary>
    private Dictionary<string, object> SavedSettings()
    {
        var settings = new Dictionary<string, object>();
        Assert.True(new FileSettingHelper(SettingsFile).Load(settings));
        return settings;
    }
}
