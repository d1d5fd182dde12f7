/*
 * Carries a play request's state through the asset loader's user data to the load callbacks.
 * SoundManager fills one with Create when a load begins, reads it when the load ends, and then
 * gives it back to the reference pool.
 */
using AppFramework.Entity;
using System.Numerics;

namespace AppFramework.Sound;

/// <summary>A play request while its asset loads: what the manager needs once the asset is there.</summary>
internal sealed class PlaySoundInfo : IReference
{
    private SoundGroup? m_SoundGroup;
    private PlaySoundParams? m_PlaySoundParams;

    public int SerialId { get; private set; }

    /// <summary>
    /// Throws after Clear instead of handing out null, so a use after release shows up at once.
    /// </summary>
    public SoundGroup SoundGroup => m_SoundGroup ?? throw new FrameworkException("Play sound info has been cleared.");

    public PlaySoundParams PlaySoundParams => m_PlaySoundParams ?? throw new FrameworkException("Play sound info has been cleared.");

    public IEntity? BindingEntity { get; private set; }

    public Vector3? WorldPosition { get; private set; }

    public object? UserData { get; private set; }

    public static PlaySoundInfo Create(int serialId, SoundGroup soundGroup, PlaySoundParams playSoundParams, IEntity? bindingEntity, Vector3? worldPosition, object? userData)
    {
        var info = ReferencePool.Acquire<PlaySoundInfo>();
        info.SerialId = serialId;
        info.m_SoundGroup = soundGroup;
        info.m_PlaySoundParams = playSoundParams;
        info.BindingEntity = bindingEntity;
        info.WorldPosition = worldPosition;
        info.UserData = userData;
        return info;
    }

    /// <summary>
    /// Drops the references too, so a pooled record does not keep a group, entity or user data
    /// alive.
    /// </summary>
    public void Clear()
    {
        SerialId = 0;
        m_SoundGroup = null;
        m_PlaySoundParams = null;
        BindingEntity = null;
        WorldPosition = null;
        UserData = null;
    }
}
