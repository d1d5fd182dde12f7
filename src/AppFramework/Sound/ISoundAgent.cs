namespace AppFramework.Sound;

/// <summary>One of a sound group's agents: plays one sound at a time.</summary>
public interface ISoundAgent
{
    ISoundGroup SoundGroup { get; }

    /// <summary>The serial id of the sound it plays, 0 when it is free.</summary>
    int SerialId { get; }

    bool IsPlaying { get; }

    float Length { get; }

    float Time { get; set; }

    /// <summary>Whether the agent is silent: its group is muted or it is muted in the group.</summary>
    bool Mute { get; }

    bool MuteInSoundGroup { get; set; }

    bool Loop { get; set; }

    /// <summary>A sound of higher priority may take this agent over.</summary>
    int Priority { get; set; }

    /// <summary>The volume it plays at: the group's volume times <see cref="VolumeInSoundGroup"/>.</summary>
    float Volume { get; }

    /// <summary>From 0 to 1.</summary>
    float VolumeInSoundGroup { get; set; }

    float Pitch { get; set; }

    float PanStereo { get; set; }

    float SpatialBlend { get; set; }

    float MaxDistance { get; set; }

    float DopplerLevel { get; set; }

    ISoundAgentHelper Helper { get; }

    void Play(float fadeInSeconds = 0f);

    /// <summary>Without a fade-out the agent is free at once; with one, when the helper reports the end.</summary>
    void Stop(float fadeOutSeconds = 0f);

    void Pause(float fadeOutSeconds = 0f);

    void Resume(float fadeInSeconds = 0f);
}
