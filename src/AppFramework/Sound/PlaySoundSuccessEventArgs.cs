using AppFramework.Entity;
namespace AppFramework.Sound;

/// <summary>A sound started. The record goes back to the reference pool after the raise.</summary>
public sealed class PlaySoundSuccessEventArgs : FrameworkEventArgs
{
    private ISoundAgent? m_SoundAgent;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public ISoundAgent SoundAgent => m_SoundAgent ?? throw new FrameworkException("Play sound success record has been cleared.");

    /// <summary>Seconds the sound asset took to load, not the length of the sound.</summary>
    public float Duration { get; private set; }

    /// <summary>The entity the sound follows, or none for a sound at a world position or unbound.</summary>
    public IEntity? BindingEntity { get; private set; }

    public object? UserData { get; private set; }

    public static PlaySoundSuccessEventArgs Create(int serialId, string soundAssetName, ISoundAgent soundAgent, float duration, IEntity? bindingEntity, object? userData)
    {
        var args = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        args.SerialId = serialId;
        args.SoundAssetName = soundAssetName;
        args.m_SoundAgent = soundAgent;
        args.Duration = duration;
        args.BindingEntity = bindingEntity;
        args.UserData = userData;
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        m_SoundAgent = null;
        Duration = 0f;
        BindingEntity = null;
        UserData = null;
    }
}
