using AppFramework.Entity;
using AppFramework.Sound;

namespace AppFramework.Tests.Sound;

/// <summary>An audio source without a device: keeps the state it is given and records what it was told.</summary>
internal sealed class FakeSoundAgentHelper : ISoundAgentHelper
{
    private readonly List<string> m_Calls = new();

    public event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    public IReadOnlyList<string> Calls => m_Calls;

    /// <summary>When false, <see cref="SetSoundAsset"/> refuses every asset.</summary>
    public bool AcceptsSoundAssets { get; set; } = true;

    public object? SoundAsset { get; private set; }

    public IEntity? BindingEntity { get; private set; }

    public Vector3? WorldPosition { get; private set; }

    public bool IsPlaying { get; private set; }

    public float Length => SoundAsset == null ? 0f : 3f;

    public float Time { get; set; }

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public int Priority { get; set; }

    public float Volume { get; set; }

    public float Pitch { get; set; }

    public float PanStereo { get; set; }

    public float SpatialBlend { get; set; }

    public float MaxDistance { get; set; }

    public float DopplerLevel { get; set; }

    public void Play(float fadeInSeconds)
    {
        m_Calls.Add($"Play({fadeInSeconds})");
        IsPlaying = true;
    }

    // A fade-out keeps playing until the test finishes the sound.
    public void Stop(float fadeOutSeconds) => m_Calls.Add($"Stop({fadeOutSeconds})");

    public void Pause(float fadeOutSeconds)
    {
        m_Calls.Add($"Pause({fadeOutSeconds})");
        IsPlaying = false;
    }

    public void Resume(float fadeInSeconds)
    {
        m_Calls.Add($"Resume({fadeInSeconds})");
        IsPlaying = true;
    }

    public void Reset()
    {
        m_Calls.Add("Reset");
        IsPlaying = false;
        SoundAsset = null;
        BindingEntity = null;
        WorldPosition = null;
    }

    public bool SetSoundAsset(object soundAsset)
    {
        if (!AcceptsSoundAssets) return false;
        SoundAsset = soundAsset;
        return true;
    }

    public void SetWorldPosition(float x, float y, float z) => WorldPosition = new Vector3(x, y, z);

    public void SetBindingEntity(IEntity bindingEntity) => BindingEntity = bindingEntity;

    /// <summary>The sound ends (or its fade-out does), as the engine's source reports it.</summary>
    public void FinishSound()
    {
        IsPlaying = false;
        var args = ResetSoundAgentEventArgs.Create();
        ResetSoundAgent?.Invoke(this, args);
        ReferencePool.Release(args);
    }
}
