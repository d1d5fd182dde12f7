using AppFramework;
using AppFramework.Runtime;
using AppFramework.Sound;

namespace Launcher.Sound;

/// <summary>
/// A sound group's mute flag and volume by group name. Every change is saved at once under the
/// group's keys of <see cref="Constant.Setting"/>, so the next start applies it. An empty or
/// unknown group is a warning: it reads as muted at volume 0, and changes to it are dropped.
/// </summary>
public static class SoundExtension
{
    public static bool IsMuted(this SoundComponent soundComponent, string soundGroupName) =>
        FindSoundGroup(soundComponent, soundGroupName)?.Mute ?? true;

    public static void Mute(this SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        if (FindSoundGroup(soundComponent, soundGroupName) is not { } soundGroup) return;

        soundGroup.Mute = mute;
        var setting = GF.Setting!;
        setting.SetBool(Utility.Text.Format(Constant.Setting.SoundGroupMuted, soundGroupName), mute);
        setting.Save();
    }

    public static float GetVolume(this SoundComponent soundComponent, string soundGroupName) =>
        FindSoundGroup(soundComponent, soundGroupName)?.Volume ?? 0f;

    public static void SetVolume(this SoundComponent soundComponent, string soundGroupName, float volume)
    {
        if (FindSoundGroup(soundComponent, soundGroupName) is not { } soundGroup) return;

        soundGroup.Volume = volume;
        var setting = GF.Setting!;
        setting.SetFloat(Utility.Text.Format(Constant.Setting.SoundGroupVolume, soundGroupName), volume);
        setting.Save();
    }

    private static ISoundGroup? FindSoundGroup(SoundComponent soundComponent, string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            Log.Warning("Sound group is invalid.");
            return null;
        }

        var soundGroup = soundComponent.GetSoundGroup(soundGroupName);
        if (soundGroup is null) Log.Warning("Sound group '{0}' is invalid.", soundGroupName);
        return soundGroup;
    }
}
