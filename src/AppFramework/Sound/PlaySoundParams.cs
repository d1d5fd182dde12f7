namespace AppFramework.Sound;

/// <summary>
/// How to play one sound. Parameters taken with <see cref="Create"/> belong to the manager once
/// passed to a play and go back to the reference pool when the play is over; ones made with
/// <c>new</c> stay the caller's.
/// </summary>
public sealed class PlaySoundParams : IReference
{
    public const float DefaultTime = 0f;
    public const bool DefaultMute = false;
    public const bool DefaultLoop = false;
    public const int DefaultPriority = 0;
    public const float DefaultVolume = 1f;
    public const float DefaultFadeInSeconds = 0f;
    public const float DefaultPitch = 1f;
    public const float DefaultPanStereo = 0f;
    public const float DefaultSpatialBlend = 0f;
    public const float DefaultMaxDistance = 100f;
    public const float DefaultDopplerLevel = 1f;

    private float m_VolumeInSoundGroup;

    public PlaySoundParams()
    {
        Clear();
    }

    /// <summary>Seconds into the sound at which to start.</summary>
    public float Time { get; set; }

    public bool MuteInSoundGroup { get; set; }

    public bool Loop { get; set; }

    /// <summary>Decides which sound gives way when every agent of the group is busy.</summary>
    public int Priority { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float VolumeInSoundGroup
    {
        get => m_VolumeInSoundGroup;
        set => m_VolumeInSoundGroup = SoundVolume.Check(value, "play sound params");
    }

    public float FadeInSeconds { get; set; }

    public float Pitch { get; set; }

    public float PanStereo { get; set; }

    /// <summary>0 plays flat, 1 fully from the world position or entity.</summary>
    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public float DopplerLevel { get; set; }

    /// <summary>Set on parameters from the pool, which the manager gives back after the play.</summary>
    internal bool Referenced { get; private set; }

    public static PlaySoundParams Create()
    {
        var playSoundParams = ReferencePool.Acquire<PlaySoundParams>();
        playSoundParams.Referenced = true;
        return playSoundParams;
    }

    public void Clear()
    {
        Time = DefaultTime;
        MuteInSoundGroup = DefaultMute;
        Loop = DefaultLoop;
        Priority = DefaultPriority;
        m_VolumeInSoundGroup = DefaultVolume;
        FadeInSeconds = DefaultFadeInSeconds;
        Pitch = DefaultPitch;
        PanStereo = DefaultPanStereo;
        SpatialBlend = DefaultSpatialBlend;
        MaxDistance = DefaultMaxDistance;
        DopplerLevel = DefaultDopplerLevel;
        Referenced = false;
    }
}
