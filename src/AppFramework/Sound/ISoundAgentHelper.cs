using AppFramework.Entity;
namespace AppFramework.Sound;

/// <summary>
/// One engine audio source. The manager sets the sound and its parameters, then plays; the helper
/// raises <see cref="ResetSoundAgent"/> when the sound is over, so the agent can take another.
/// Without an audio device the helper plays silently but keeps its state as if it played.
/// </summary>
public interface ISoundAgentHelper
{
    bool IsPlaying { get; }

    /// <summary>Seconds of the current sound.</summary>
    float Length { get; }

    /// <summary>The play position in seconds.</summary>
    float Time { get; set; }

    bool Mute { get; set; }

    bool Loop { get; set; }

    int Priority { get; set; }

    /// <summary>The volume the source plays at: group volume times volume in group.</summary>
    float Volume { get; set; }

    float Pitch { get; set; }

    float PanStereo { get; set; }

    float SpatialBlend { get; set; }

    float MaxDistance { get; set; }

    float DopplerLevel { get; set; }

    event EventHandler<ResetSoundAgentEventArgs>? ResetSoundAgent;

    void Play(float fadeInSeconds);

    void Stop(float fadeOutSeconds);

    void Pause(float fadeOutSeconds);

    void Resume(float fadeInSeconds);

    /// <summary>Stops and forgets the sound asset, entity and position; the agent is free afterwards.</summary>
    void Reset();

    /// <summary>False when the asset is not a sound this helper can play.</summary>
    bool SetSoundAsset(object soundAsset);

    void SetWorldPosition(float x, float y, float z);

    /// <summary>The source follows the entity from now on.</summary>
    void SetBindingEntity(IEntity bindingEntity);
}
