namespace AppFramework.Sound;

/// <summary>
/// Sound agents under one name ("Music", "Sound", "UISound"). Its mute flag and volume apply to
/// every agent at once, on top of each agent's own mute and volume in the group.
/// </summary>
public interface ISoundGroup
{
    string Name { get; }

    int SoundAgentCount { get; }

    /// <summary>When set, a playing sound is replaced only by one of strictly higher priority.</summary>
    bool AvoidBeingReplacedBySamePriority { get; set; }

    bool Mute { get; set; }

    /// <summary>From 0 to 1.</summary>
    float Volume { get; set; }

    ISoundGroupHelper Helper { get; }

    IReadOnlyList<ISoundAgent> GetAllSoundAgents();
}
