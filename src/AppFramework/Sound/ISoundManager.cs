using AppFramework.Entity;
using System.Numerics;
using AppFramework.Resource;

namespace AppFramework.Sound;

/// <summary>
/// Plays sound assets through the agents of named sound groups. A play loads its asset first and
/// ends with exactly one <see cref="PlaySoundSuccess"/> or <see cref="PlaySoundFailure"/>, unless it
/// is stopped while loading; a failure without a handler is thrown instead.
/// </summary>
public interface ISoundManager
{
    int SoundGroupCount { get; }

    event EventHandler<PlaySoundSuccessEventArgs>? PlaySoundSuccess;

    event EventHandler<PlaySoundFailureEventArgs>? PlaySoundFailure;

    void SetResourceManager(IAssetLoader resourceManager);

    void SetSoundHelper(ISoundHelper soundHelper);

    bool HasSoundGroup(string soundGroupName);

    ISoundGroup? GetSoundGroup(string soundGroupName);

    IReadOnlyList<ISoundGroup> GetAllSoundGroups();

    /// <summary>False when a group of that name exists already.</summary>
    bool AddSoundGroup(string soundGroupName, ISoundGroupHelper soundGroupHelper);

    /// <summary>False when a group of that name exists already.</summary>
    bool AddSoundGroup(string soundGroupName, bool avoidBeingReplacedBySamePriority, bool soundGroupMute, float soundGroupVolume, ISoundGroupHelper soundGroupHelper);

    void AddSoundAgentHelper(string soundGroupName, ISoundAgentHelper soundAgentHelper);

    bool IsLoadingSound(int serialId);

    /// <summary>In the order they were requested.</summary>
    IReadOnlyList<int> GetAllLoadingSoundSerialIds();

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <param name="bindingEntity">The entity the sound follows, or none for a sound that does not move.</param>
    /// <returns>The serial id of the sound, also for a play that fails.</returns>
    int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null, IEntity? bindingEntity = null, object? userData = null);

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <returns>The serial id of the sound, also for a play that fails.</returns>
    int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null);

    /// <summary>Stops a playing sound, or one still loading, which then never reports; false when there is neither.</summary>
    bool StopSound(int serialId, float fadeOutSeconds = 0f);

    void StopAllLoadedSounds(float fadeOutSeconds = 0f);

    void StopAllLoadingSounds();

    void PauseSound(int serialId, float fadeOutSeconds = 0f);

    void ResumeSound(int serialId, float fadeInSeconds = 0f);
}
