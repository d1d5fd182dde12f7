/*
 * Plays one sound at a time for its group by driving an engine-side helper. The group selects an
 * agent and the manager calls Start, which resets the agent, hands the asset over, copies the
 * parameters and plays. From then on the agent holds the asset until Reset gives it back, through
 * a stop without fade, the next Start or the helper's report that the sound is over. Mute and
 * volume on the helper combine the group's value with the agent's own, so a change on either side
 * must go through the Refresh methods.
 */
namespace AppFramework.Sound;

internal sealed class SoundAgent : ISoundAgent
{
    private readonly SoundGroup m_SoundGroup;
    private readonly ISoundHelper m_SoundHelper;
    /// <summary>
    /// Set only once the helper has accepted the asset; while it is not null, the agent owes
    /// exactly one release of it.
    /// </summary>
    private object? m_SoundAsset;
    private bool m_MuteInSoundGroup;
    private float m_VolumeInSoundGroup;
    /// <summary>
    /// Kept here because the helper has no paused state to ask for. Without it, a paused sound
    /// whose helper reports that it is not playing would count as free and lose its agent.
    /// </summary>
    private bool m_Paused;

    public SoundAgent(SoundGroup soundGroup, ISoundHelper soundHelper, ISoundAgentHelper soundAgentHelper)
    {
        m_SoundGroup = soundGroup;
        m_SoundHelper = soundHelper;
        Helper = soundAgentHelper;
        Helper.ResetSoundAgent += OnResetSoundAgent;
        // Comes after the assignments above because it uses the group and the helper: it puts the
        // group's current mute and volume on the helper before the first sound.
        Reset();
    }

    public ISoundGroup SoundGroup => m_SoundGroup;

    public int SerialId { get; private set; }

    public bool IsPlaying => Helper.IsPlaying;

    /// <summary>Neither playing nor paused, so a new sound may take it without displacing one.</summary>
    public bool IsFree => !Helper.IsPlaying && !m_Paused;

    public float Length => Helper.Length;

    public float Time
    {
        get => Helper.Time;
        set => Helper.Time = value;
    }

    public bool Mute => Helper.Mute;

    public bool MuteInSoundGroup
    {
        get => m_MuteInSoundGroup;
        set
        {
            m_MuteInSoundGroup = value;
            RefreshMute();
        }
    }

    public bool Loop
    {
        get => Helper.Loop;
        set => Helper.Loop = value;
    }

    public int Priority
    {
        get => Helper.Priority;
        set => Helper.Priority = value;
    }

    public float Volume => Helper.Volume;

    public float VolumeInSoundGroup
    {
        get => m_VolumeInSoundGroup;
        set
        {
            m_VolumeInSoundGroup = SoundVolume.Check(value, $"a sound agent of sound group '{m_SoundGroup.Name}'");
            RefreshVolume();
        }
    }

    public float Pitch
    {
        get => Helper.Pitch;
        set => Helper.Pitch = value;
    }

    public float PanStereo
    {
        get => Helper.PanStereo;
        set => Helper.PanStereo = value;
    }

    public float SpatialBlend
    {
        get => Helper.SpatialBlend;
        set => Helper.SpatialBlend = value;
    }

    public float MaxDistance
    {
        get => Helper.MaxDistance;
        set => Helper.MaxDistance = value;
    }

    public float DopplerLevel
    {
        get => Helper.DopplerLevel;
        set => Helper.DopplerLevel = value;
    }

    public ISoundAgentHelper Helper { get; }

    public void Play(float fadeInSeconds = 0f)
    {
        Helper.Play(fadeInSeconds);
        m_Paused = false;
    }

    public void Stop(float fadeOutSeconds = 0f)
    {
        // A fade-out ends with the helper's reset report; without one there is nothing to wait for.
        if (fadeOutSeconds > 0f)
        {
            // The serial id and the asset stay in place during the fade, so the sound can still be
            // found by its id until Reset runs.
            Helper.Stop(fadeOutSeconds);
            m_Paused = false;
        }
        else
        {
            Reset();
        }
    }

    public void Pause(float fadeOutSeconds = 0f)
    {
        Helper.Pause(fadeOutSeconds);
        m_Paused = true;
    }

    public void Resume(float fadeInSeconds = 0f)
    {
        Helper.Resume(fadeInSeconds);
        m_Paused = false;
    }

    /// <summary>Drops whatever it played and starts the requested sound; false when the helper refuses the asset.</summary>
    public bool Start(object soundAsset, PlaySoundInfo info)
    {
        // Gives back the asset of a displaced sound first. If the helper then refuses the new
        // asset, the agent is left with serial id 0 and no asset, and the caller still has to
        // release the refused one.
        Reset();
        if (!Helper.SetSoundAsset(soundAsset)) return false;
        m_SoundAsset = soundAsset;
        SerialId = info.SerialId;

        var playSoundParams = info.PlaySoundParams;
        Time = playSoundParams.Time;
        MuteInSoundGroup = playSoundParams.MuteInSoundGroup;
        Loop = playSoundParams.Loop;
        Priority = playSoundParams.Priority;
        VolumeInSoundGroup = playSoundParams.VolumeInSoundGroup;
        Pitch = playSoundParams.Pitch;
        PanStereo = playSoundParams.PanStereo;
        SpatialBlend = playSoundParams.SpatialBlend;
        MaxDistance = playSoundParams.MaxDistance;
        DopplerLevel = playSoundParams.DopplerLevel;
        // An entity wins over a position. With neither, the helper stays unbound, as its reset
        // left it.
        if (info.BindingEntity != null) Helper.SetBindingEntity(info.BindingEntity);
        else if (info.WorldPosition is { } position) Helper.SetWorldPosition(position.X, position.Y, position.Z);

        Play(playSoundParams.FadeInSeconds);
        return true;
    }

    /// <summary>Stops, gives the sound asset back and returns to the defaults: the agent is free.</summary>
    public void Reset()
    {
        // The field is emptied before the helper is reset, so a Reset entered again through the
        // helper's event finds null and does not release the asset twice. The release itself comes
        // last, when the helper has let go of the asset.
        var soundAsset = m_SoundAsset;
        m_SoundAsset = null;
        SerialId = 0;
        m_Paused = false;
        Helper.Reset();
        m_MuteInSoundGroup = PlaySoundParams.DefaultMute;
        m_VolumeInSoundGroup = PlaySoundParams.DefaultVolume;
        RefreshMute();
        RefreshVolume();
        if (soundAsset != null) m_SoundHelper.ReleaseSoundAsset(soundAsset);
    }

    public void RefreshMute() => Helper.Mute = m_SoundGroup.Mute || m_MuteInSoundGroup;

    /// <summary>
    /// A product, so a group at 0.5 and an agent at 0.8 play at 0.4, and the agent's own value
    /// survives any change of the group's.
    /// </summary>
    public void RefreshVolume() => Helper.Volume = m_SoundGroup.Volume * m_VolumeInSoundGroup;

    private void OnResetSoundAgent(object? sender, ResetSoundAgentEventArgs e) => Reset();
}
