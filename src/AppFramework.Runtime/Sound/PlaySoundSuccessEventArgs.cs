using AppFramework.Event;
using AppFramework.Sound;

namespace AppFramework.Runtime;

/// <summary>A sound started playing. Fired by the sound component, which is the sender.</summary>
public sealed class PlaySoundSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PlaySoundSuccessEventArgs).GetHashCode();

    private ISoundAgent? m_SoundAgent;

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public ISoundAgent SoundAgent => m_SoundAgent ?? throw new FrameworkException("Play sound success record has been cleared.");

    /// <summary>Seconds the sound asset took to load, not the length of the sound.</summary>
    public float Duration { get; private set; }

    /// <summary>The entity the sound follows, or none for a sound at a world position or unbound.</summary>
    public Entity? BindingEntity { get; private set; }

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static PlaySoundSuccessEventArgs Create(AppFramework.Sound.PlaySoundSuccessEventArgs e)
    {
        var bindingEntity = e.BindingEntity is null or Entity
            ? (Entity?)e.BindingEntity
            : throw new FrameworkException($"Sound '{e.SoundAssetName}' ({e.SerialId}) is bound to a '{e.BindingEntity.GetType().FullName}', not an Entity behaviour.");
        var args = ReferencePool.Acquire<PlaySoundSuccessEventArgs>();
        args.SerialId = e.SerialId;
        args.SoundAssetName = e.SoundAssetName;
        args.m_SoundAgent = e.SoundAgent;
        args.Duration = e.Duration;
        args.BindingEntity = bindingEntity;
        args.UserData = e.UserData;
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
