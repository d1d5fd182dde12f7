using AppFramework.Entity;
using System.Numerics;
using AppFramework.Sound;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>
/// Plays a sound agent's sounds through the audio source on its object. The engine's source can
/// neither seek nor pause nor tell a clip's length: <see cref="Time"/> counts the seconds played,
/// <see cref="Length"/> is 0, and a paused sound is stopped and starts again from the beginning of
/// its clip when resumed. Fades ramp the source's volume over the frames' unscaled time. The
/// sound is over (<see cref="ResetSoundAgent"/>) when a clip that does not loop has finished, a
/// fade-out has ended, or the entity it follows has been destroyed.
/// </summary>
public sealed class DefaultSoundAgentHelper : SoundAgentHelperBase
{
    [NonSerialized] private readonly VolumeFade m_Fade = new();
    [NonSerialized] private AudioSource? m_AudioSource;
    [NonSerialized] private Transform? m_BindingTransform;
    private FadeEnd m_FadeEnd;
    private bool m_Playing;
    private float m_Time;
    private float m_Volume = 1f;
    private int m_Priority;
    private float m_Pitch = PlaySoundParams.DefaultPitch;
    private float m_PanStereo = PlaySoundParams.DefaultPanStereo;
    private float m_SpatialBlend = PlaySoundParams.DefaultSpatialBlend;
    private float m_MaxDistance = PlaySoundParams.DefaultMaxDistance;
    private float m_DopplerLevel = PlaySoundParams.DefaultDopplerLevel;

    public override event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    public override bool IsPlaying => Source.IsPlaying;

    public override float Length => 0f;

    public override float Time
    {
        get => m_Time;
        set => m_Time = value;
    }

    public override bool Mute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    public override bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    /// <summary>The framework's priority, higher is more important; the source gets the engine's inverted scale.</summary>
    public override int Priority
    {
        get => m_Priority;
        set
        {
            m_Priority = value;
            Source.Priority = (int)Math.Clamp((long)AudioSource.DefaultPriority - value, 0, AudioSource.LowestPriority);
        }
    }

    /// <summary>What the manager asks for; the source plays it times the current fade.</summary>
    public override float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = value;
            ApplyVolume();
        }
    }

    // The engine's source plays flat at its own pitch; these are kept for whoever reads them back.
    public override float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = value;
    }

    public override float PanStereo
    {
        get => m_PanStereo;
        set => m_PanStereo = value;
    }

    public override float SpatialBlend
    {
        get => m_SpatialBlend;
        set => m_SpatialBlend = value;
    }

    public override float MaxDistance
    {
        get => m_MaxDistance;
        set => m_MaxDistance = value;
    }

    public override float DopplerLevel
    {
        get => m_DopplerLevel;
        set => m_DopplerLevel = value;
    }

    // Taken on first use, so a helper copied from an inactive template works before it wakes.
    private AudioSource Source => m_AudioSource ??= SceneObject.GetOrAddComponent<AudioSource>();

    public override void Play(float fadeInSeconds)
    {
        m_FadeEnd = FadeEnd.None;
        m_Fade.Factor = fadeInSeconds > 0f ? 0f : 1f;
        m_Fade.Start(1f, fadeInSeconds);
        ApplyVolume();
        Source.Play();
        m_Playing = true;
    }

    public override void Stop(float fadeOutSeconds)
    {
        if (fadeOutSeconds > 0f && m_Playing) FadeOut(fadeOutSeconds, FadeEnd.Stop);
        else EndSound();
    }

    public override void Pause(float fadeOutSeconds)
    {
        if (fadeOutSeconds > 0f && m_Playing) FadeOut(fadeOutSeconds, FadeEnd.Pause);
        else PauseNow();
    }

    public override void Resume(float fadeInSeconds)
    {
        m_FadeEnd = FadeEnd.None;
        if (!m_Playing)
        {
            m_Fade.Factor = fadeInSeconds > 0f ? 0f : 1f;
            Source.Play();
            m_Playing = true;
        }

        // From the current factor, so a pause still fading out turns back up.
        m_Fade.Start(1f, fadeInSeconds);
        ApplyVolume();
    }

    public override void Reset()
    {
        Source.Stop();
        Source.Clip = null;
        m_Playing = false;
        m_FadeEnd = FadeEnd.None;
        m_Fade.Reset();
        m_Time = 0f;
        m_BindingTransform = null;
        Transform.LocalPosition = Vector3.Zero;
        ApplyVolume();
    }

    public override bool SetSoundAsset(object soundAsset)
    {
        if (soundAsset is not AudioClip clip) return false;
        Source.Clip = clip;
        return true;
    }

    public override void SetWorldPosition(float x, float y, float z) => Transform.Position = new Vector3(x, y, z);

    public override void SetBindingEntity(IEntity bindingEntity)
    {
        m_BindingTransform = (bindingEntity?.Handle as SceneObject)?.Transform;
        if (m_BindingTransform is null)
            Log.Warning("Sound agent '{0}' can not follow entity '{1}': it does not live on a scene object.", Name, bindingEntity);
        else if (Object.Exists(m_BindingTransform))
            Transform.Position = m_BindingTransform.Position;
    }

    protected override void Update()
    {
        if (m_BindingTransform is not null) FollowBindingEntity();
        if (!m_Playing) return;
        if (!Source.IsPlaying)
        {
            EndSound();
            return;
        }

        float seconds = Stagecraft.Time.UnscaledDeltaTime;
        m_Time += seconds;
        bool fadeEnded = m_Fade.Advance(seconds);
        ApplyVolume();
        if (!fadeEnded) return;
        if (m_FadeEnd == FadeEnd.Stop) EndSound();
        else if (m_FadeEnd == FadeEnd.Pause) PauseNow();
    }

    private void FollowBindingEntity()
    {
        if (Object.Exists(m_BindingTransform))
        {
            Transform.Position = m_BindingTransform!.Position;
            return;
        }

        // The sound belongs to its entity and ends with it.
        m_BindingTransform = null;
        if (m_Playing) EndSound();
    }

    private void FadeOut(float seconds, FadeEnd end)
    {
        m_FadeEnd = end;
        m_Fade.Start(0f, seconds);
    }

    private void PauseNow()
    {
        Source.Stop();
        m_Playing = false;
        m_FadeEnd = FadeEnd.None;
    }

    private void EndSound()
    {
        Source.Stop();
        m_Playing = false;
        m_FadeEnd = FadeEnd.None;
        var handler = ResetSoundAgent;
        if (handler is null) return;
        var args = ResetSoundAgentEventArgs.Create();
        try
        {
            handler(this, args);
        }
        finally
        {
            ReferencePool.Release(args);
        }
    }

    private void ApplyVolume() => Source.Volume = m_Volume * m_Fade.Factor;

    internal enum FadeEnd
    {
        None,
        Stop,
        Pause,
    }
}
