namespace Stagecraft;

/// <summary>
/// Plays a clip through <see cref="Audio.Device"/>. <see cref="IsPlaying"/> is true from
/// <see cref="Play"/> until <see cref="Stop"/>, until the device reports the clip's end, or until
/// the source is disabled. A device that is not ready (the silent one) cannot tell when a clip
/// would end: a looping clip then counts as playing until stopped, and any other clip stops at the
/// first update after the frame it was played in.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int DefaultPriority = 128;
    public const int LowestPriority = 256;

    private float m_Volume = 1f;
    private bool m_Mute;
    private int m_Priority = DefaultPriority;

    // Runtime state of the current play; a copy of the source does not inherit it.
    [NonSerialized] private IAudioDevice? m_PlayingDevice;
    [NonSerialized] private int m_Handle;
    [NonSerialized] private bool m_PlayingLoop;
    [NonSerialized] private int m_PlayFrame;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; other values are clamped and not-a-number counts as 0.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            value = EngineMath.Clamp01(value);
            if (m_Volume == value) return;
            m_Volume = value;
            ApplyVolume();
        }
    }

    /// <summary>Silences the source (volume 0 on the device) while keeping <see cref="Volume"/>.</summary>
    public bool Mute
    {
        get => m_Mute;
        set
        {
            if (m_Mute == value) return;
            m_Mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the clip starts again at its end; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>0 (most important) to 256 (least), clamped; for whoever chooses which sources to keep when voices run short.</summary>
    public int Priority
    {
        get => m_Priority;
        set => m_Priority = Math.Clamp(value, 0, LowestPriority);
    }

    /// <summary>Plays the clip when the object wakes, if the source is enabled then.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => m_PlayingDevice is not null;

    /// <summary>Plays <see cref="Clip"/> from its start, stopping what this source played before.</summary>
    public void Play()
    {
        ObjectDestroyedException.ThrowIfDestroyed(this);
        if (Clip is null)
        {
            EngineLog.Warning($"Audio source '{Name}' has no clip to play.", this);
            return;
        }
        if (!Enabled || !SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning($"Cannot play audio source '{Name}': it is disabled or its object is inactive.", this);
            return;
        }
        Stop();
        var device = Audio.Device;
        m_Handle = device.Play(Clip, EffectiveVolume, Loop);
        m_PlayingDevice = device;
        m_PlayingLoop = Loop;
        m_PlayFrame = Time.FrameCount;
    }

    public void Stop()
    {
        var device = m_PlayingDevice;
        if (device is null) return;
        m_PlayingDevice = null;
        device.Stop(m_Handle);
    }

    protected override void Awake()
    {
        if (PlayOnAwake && Enabled) Play();
    }

    protected override void Update()
    {
        var device = m_PlayingDevice;
        // The frame of the play still counts as playing, whatever the device says.
        if (device is null || Time.FrameCount <= m_PlayFrame || device.IsPlaying(m_Handle)) return;
        // Stopping an ended clip lets the device release its voice.
        if (device.IsReady || !m_PlayingLoop) Stop();
    }

    protected override void OnDisable() => Stop();

    private float EffectiveVolume => m_Mute ? 0f : m_Volume;

    private void ApplyVolume() => m_PlayingDevice?.SetVolume(m_Handle, EffectiveVolume);
}
