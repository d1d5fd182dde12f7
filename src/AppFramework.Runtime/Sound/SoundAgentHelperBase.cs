/*
 * Lets a scene behaviour serve as a sound manager's agent helper: the sound component creates one
 * per agent, parents it under the group's object and registers it with the manager.
 */
using AppFramework.Entity;
using AppFramework.Sound;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The kind of behaviour the sound component creates for each agent of a sound group.</summary>
public abstract class SoundAgentHelperBase : Behaviour, ISoundAgentHelper
{
    public abstract bool IsPlaying { get; }

    public abstract float Length { get; }

    public abstract float Time { get; set; }

    public abstract bool Mute { get; set; }

    public abstract bool Loop { get; set; }

    public abstract int Priority { get; set; }

    public abstract float Volume { get; set; }

    public abstract float Pitch { get; set; }

    public abstract float PanStereo { get; set; }

    public abstract float SpatialBlend { get; set; }

    public abstract float MaxDistance { get; set; }

    public abstract float DopplerLevel { get; set; }

    /// <summary>
    /// Tells the listener that the sound is over; the default helper pools the arguments once
    /// handlers return, so don't keep them.
    /// </summary>
    public abstract event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    public abstract void Play(float fadeInSeconds);

    public abstract void Stop(float fadeOutSeconds);

    /// <summary>
    /// Unlike Stop, the default helper raises no ResetSoundAgent here and keeps the clip for
    /// Resume.
    /// </summary>
    public abstract void Pause(float fadeOutSeconds);

    public abstract void Resume(float fadeInSeconds);

    public abstract void Reset();

    /// <summary>
    /// The default helper returns false for anything but an AudioClip, leaving the current clip in
    /// place.
    /// </summary>
    public abstract bool SetSoundAsset(object soundAsset);

    public abstract void SetWorldPosition(float x, float y, float z);

    public abstract void SetBindingEntity(IEntity bindingEntity);
}
