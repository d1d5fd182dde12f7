namespace AppFramework.Sound;

internal static class SoundVolume
{
    /// <param name="owner">What the volume belongs to, for the message ("sound group 'Music'").</param>
    public static float Check(float volume, string owner) =>
        volume is >= 0f and <= 1f
            ? volume
            : throw new FrameworkException($"Volume {volume} of {owner} is invalid; it must be from 0 to 1.");
}
