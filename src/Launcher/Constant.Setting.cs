namespace Launcher;

public static partial class Constant
{
    /// <summary>Keys of the saved settings.</summary>
    public static class Setting
    {
        public const string Language = "Setting.Language";
        public const string QuitAppTime = "Setting.QuitAppTime";
        public const string ABTestGroup = "Setting.ABTestGroup";

        /// <summary>A sound group's mute key; "{0}" is the group name.</summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";

        /// <summary>A sound group's volume key; "{0}" is the group name.</summary>
        public const string SoundGroupVolume = "Setting.{0}Volume";

        // The fixed keys are the formats filled with the group names, so either way of naming a key meets the same value.
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
    }
}
