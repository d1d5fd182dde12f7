/*
 * Checks constants that depend on another value: the built-in version file name, which follows the
 * application version, and the fixed sound setting keys, which have to equal what the group key
 * formats produce for the group's name.
 */
using AppFramework;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Entry;

public sealed class ConstantTests : LauncherSceneTest
{
    [Theory]
    [InlineData("1.0", "version_1_0.txt")]
    [InlineData("7", "version_7.txt")]
    [InlineData("", "version_.txt")]
    [InlineData("1.4.2", "version_1_4_2.txt")]
    public void The_built_in_version_file_is_named_after_the_application_version_at_every_read(string applicationVersion, string expected)
    {
        // Reading the name once under another version would expose a name that is computed a
        // single time and kept.
        Application.Version = "9.9";
        _ = Constant.HotUpdate.VersionFileName;

        Application.Version = applicationVersion;

        Assert.Equal(expected, Constant.HotUpdate.VersionFileName);
    }

    /// <summary>
    /// Code that uses a fixed key and code that fills the format must reach the same stored
    /// setting, so the two spellings may not drift apart.
    /// </summary>
    [Theory]
    [InlineData("Music", Constant.Setting.MusicMuted, Constant.Setting.MusicVolume)]
    [InlineData("Sound", Constant.Setting.SoundMuted, Constant.Setting.SoundVolume)]
    [InlineData("UISound", Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume)]
    public void The_fixed_sound_keys_are_the_group_key_formats_filled_with_the_group_name(string soundGroupName, string mutedKey, string volumeKey)
    {
        Assert.Equal(mutedKey, Utility.Text.Format(Constant.Setting.SoundGroupMuted, soundGroupName));
        Assert.Equal(volumeKey, Utility.Text.Format(Constant.Setting.SoundGroupVolume, soundGroupName));
    }
}
