/*
 * Turns play requests into sounds on the agents of named groups, with an asset load in between.
 * PlaySound checks the request, takes a serial id and starts the load; a load callback later picks
 * an agent or reports a failure, then returns the pooled objects. Two id sets record which loads
 * are still wanted and which were stopped on the way, because a running load is not cancelled
 * here. The resource manager and sound helper must be set before the first play, and a group must
 * have an agent before it can play anything.
 */
using AppFramework.Entity;
using System.Numerics;
using AppFramework.Resource;

namespace AppFramework.Sound;

public sealed class SoundManager : FrameworkModule, ISoundManager
{
    private readonly Dictionary<string, SoundGroup> m_SoundGroups = new(StringComparer.Ordinal);
    /// <summary>
    /// Serial ids whose load is running and still wanted. Stopping one moves it to
    /// m_SoundsToReleaseOnLoad, so between calls an id is in at most one of the two sets.
    /// </summary>
    private readonly HashSet<int> m_SoundsBeingLoaded = new();
    /// <summary>
    /// Serial ids stopped while loading. The load callback takes the id out again and drops the
    /// result without raising an event.
    /// </summary>
    private readonly HashSet<int> m_SoundsToReleaseOnLoad = new();
    /// <summary>
    /// One callback pair serves every load; the PlaySoundInfo passed as user data tells the loads
    /// apart.
    /// </summary>
    private readonly LoadAssetCallbacks m_LoadAssetCallbacks;
    private IAssetLoader? m_ResourceManager;
    private ISoundHelper? m_SoundHelper;
    /// <summary>
    /// The last serial id given out. It is raised before use, so the first sound gets 1 and 0 stays
    /// the mark of a free agent.
    /// </summary>
    private int m_Serial;

    public SoundManager()
    {
        m_LoadAssetCallbacks = new LoadAssetCallbacks(OnLoadSoundAssetSuccess, OnLoadSoundAssetFailure);
    }

    public event EventHandler<PlaySoundSuccessEventArgs>? PlaySoundSuccess;

    public event EventHandler<PlaySoundFailureEventArgs>? PlaySoundFailure;

    public int SoundGroupCount => m_SoundGroups.Count;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// Agents are stopped while the groups are still listed, since the stop walks m_SoundGroups.
    /// Loads still running are marked as stopped, so one that finishes later has its asset released
    /// and does not start in a removed group.
    /// </summary>
    public override void Shutdown()
    {
        StopAllLoadedSounds();
        StopAllLoadingSounds();
        m_SoundGroups.Clear();
    }

    public void SetResourceManager(IAssetLoader resourceManager)
    {
        m_ResourceManager = resourceManager ?? throw new FrameworkException("Resource manager is invalid.");
    }

    public void SetSoundHelper(ISoundHelper soundHelper)
    {
        m_SoundHelper = soundHelper ?? throw new FrameworkException("Sound helper is invalid.");
    }

    /// <summary>
    /// A null name counts as no such group; it is tested first because Dictionary throws on a null
    /// key.
    /// </summary>
    public bool HasSoundGroup(string soundGroupName) => soundGroupName != null && m_SoundGroups.ContainsKey(soundGroupName);

    public ISoundGroup? GetSoundGroup(string soundGroupName) =>
        soundGroupName != null && m_SoundGroups.TryGetValue(soundGroupName, out var soundGroup) ? soundGroup : null;

    /// <summary>
    /// A copy, so groups added later do not appear in it and the caller can add groups while
    /// walking it.
    /// </summary>
    public IReadOnlyList<ISoundGroup> GetAllSoundGroups() => m_SoundGroups.Values.ToArray();

    public bool AddSoundGroup(string soundGroupName, ISoundGroupHelper soundGroupHelper) =>
        AddSoundGroup(soundGroupName, false, PlaySoundParams.DefaultMute, PlaySoundParams.DefaultVolume, soundGroupHelper);

    public bool AddSoundGroup(string soundGroupName, bool avoidBeingReplacedBySamePriority, bool soundGroupMute, float soundGroupVolume, ISoundGroupHelper soundGroupHelper)
    {
        if (string.IsNullOrEmpty(soundGroupName)) throw new FrameworkException("Sound group name is invalid.");
        if (soundGroupHelper == null) throw new FrameworkException($"Helper of sound group '{soundGroupName}' is invalid.");
        // An existing group is kept as it is: the mute, volume and helper passed here are then
        // ignored.
        if (m_SoundGroups.ContainsKey(soundGroupName)) return false;
        m_SoundGroups.Add(soundGroupName, new SoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, soundGroupMute, soundGroupVolume, soundGroupHelper));
        return true;
    }

    public void AddSoundAgentHelper(string soundGroupName, ISoundAgentHelper soundAgentHelper)
    {
        var soundHelper = RequireSoundHelper();
        if (soundAgentHelper == null) throw new FrameworkException($"Sound agent helper for sound group '{soundGroupName}' is invalid.");
        if (soundGroupName == null || !m_SoundGroups.TryGetValue(soundGroupName, out var soundGroup))
            throw new FrameworkException($"Sound group '{soundGroupName}' does not exist, so no sound agent can be added to it.");
        soundGroup.AddSoundAgentHelper(soundHelper, soundAgentHelper);
    }

    public bool IsLoadingSound(int serialId) => m_SoundsBeingLoaded.Contains(serialId);

    /// <summary>
    /// A HashSet promises no order, but serial ids only count up, so sorting them gives the order
    /// of the requests.
    /// </summary>
    public IReadOnlyList<int> GetAllLoadingSoundSerialIds() => m_SoundsBeingLoaded.Order().ToArray();

    public int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null, IEntity? bindingEntity = null, object? userData = null) =>
        PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, bindingEntity, null, userData);

    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null) =>
        PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, null, worldPosition, userData);

    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        // Say sound 7 is still loading: 7 moves to the release set and the call returns true, with
        // the fade-out ignored as nothing is heard yet. A second stop finds 7 neither loading nor
        // on an agent and returns false.
        if (m_SoundsBeingLoaded.Remove(serialId))
        {
            m_SoundsToReleaseOnLoad.Add(serialId);
            return true;
        }

        var soundAgent = FindSoundAgent(serialId);
        soundAgent?.Stop(fadeOutSeconds);
        return soundAgent != null;
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var soundGroup in m_SoundGroups.Values) soundGroup.StopAllLoadedSounds(fadeOutSeconds);
    }

    public void StopAllLoadingSounds()
    {
        m_SoundsToReleaseOnLoad.UnionWith(m_SoundsBeingLoaded);
        m_SoundsBeingLoaded.Clear();
    }

    /// <summary>
    /// Works only on a sound an agent holds; for one still loading, finished or unknown it throws,
    /// unlike StopSound, which returns false.
    /// </summary>
    public void PauseSound(int serialId, float fadeOutSeconds = 0f) => RequireSoundAgent(serialId).Pause(fadeOutSeconds);

    public void ResumeSound(int serialId, float fadeInSeconds = 0f) => RequireSoundAgent(serialId).Resume(fadeInSeconds);

    private int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, IEntity? bindingEntity, Vector3? worldPosition, object? userData)
    {
        var resourceManager = m_ResourceManager ?? throw new FrameworkException("You must set resource manager first.");
        RequireSoundHelper();
        if (string.IsNullOrEmpty(soundAssetName)) throw new FrameworkException("Sound asset name is invalid.");
        if (soundGroupName == null) throw new FrameworkException($"Sound group name for sound '{soundAssetName}' is invalid.");

        // Defaults come from the pool and are marked Referenced, so they are given back when the
        // play is over just like parameters a caller took with Create.
        playSoundParams ??= PlaySoundParams.Create();
        // Wrong arguments have thrown by now without using up an id. A missing or agentless group
        // is an ordinary failure instead: it takes an id and is reported through Refuse.
        int serialId = ++m_Serial;
        if (!m_SoundGroups.TryGetValue(soundGroupName, out var soundGroup))
            return Refuse(serialId, soundAssetName, soundGroupName, playSoundParams, PlaySoundErrorCode.SoundGroupNotExist,
                $"Sound group '{soundGroupName}' does not exist, so sound '{soundAssetName}' can not play.", userData);
        if (soundGroup.SoundAgentCount == 0)
            return Refuse(serialId, soundAssetName, soundGroupName, playSoundParams, PlaySoundErrorCode.SoundGroupHasNoAgent,
                $"Sound group '{soundGroupName}' has no sound agent, so sound '{soundAssetName}' can not play.", userData);

        // Must come before LoadAsset: if the callback runs inside that call, it has to find the id
        // here to remove it. Added afterwards, the id would be listed as loading for good.
        m_SoundsBeingLoaded.Add(serialId);
        resourceManager.LoadAsset(soundAssetName, null, priority, m_LoadAssetCallbacks,
            PlaySoundInfo.Create(serialId, soundGroup, playSoundParams, bindingEntity, worldPosition, userData));
        return serialId;
    }

    private void OnLoadSoundAssetSuccess(string soundAssetName, object soundAsset, float duration, object? userData)
    {
        var info = userData as PlaySoundInfo ?? throw new FrameworkException($"Play sound info of sound asset '{soundAssetName}' is invalid.");
        var soundHelper = RequireSoundHelper();
        try
        {
            // The play was stopped while loading, so the asset goes straight back and neither
            // event is raised.
            if (m_SoundsToReleaseOnLoad.Remove(info.SerialId))
            {
                soundHelper.ReleaseSoundAsset(soundAsset);
                return;
            }

            // Done before starting the sound and raising events, so a handler that asks
            // IsLoadingSound gets false, and one that calls StopSound reaches the agent.
            m_SoundsBeingLoaded.Remove(info.SerialId);
            var soundAgent = StartSound(info, soundAssetName, soundAsset, soundHelper);
            var handler = PlaySoundSuccess;
            if (soundAgent != null && handler != null)
                Raise(handler, PlaySoundSuccessEventArgs.Create(info.SerialId, soundAssetName, soundAgent, duration, info.BindingEntity, info.UserData));
        }
        finally
        {
            // Runs for started, stopped and failed plays, and also when a handler throws. Nothing
            // may use info after this.
            Release(info);
        }
    }

    /// <summary>The agent now playing the sound, or none after reporting why no agent took it.</summary>
    private SoundAgent? StartSound(PlaySoundInfo info, string soundAssetName, object soundAsset, ISoundHelper soundHelper)
    {
        var soundGroup = info.SoundGroup;
        // The sound's own priority, which decides whether it may displace another; the priority
        // argument of PlaySound went to the loader only.
        int priority = info.PlaySoundParams.Priority;
        var soundAgent = soundGroup.SelectSoundAgent(priority);
        if (soundAgent != null && soundAgent.Start(soundAsset, info)) return soundAgent;

        // No agent took the sound, so the asset is given back here. This comes before the report,
        // which throws when there is no failure handler.
        soundHelper.ReleaseSoundAsset(soundAsset);
        if (soundAgent == null)
            ReportFailure(info, soundAssetName, PlaySoundErrorCode.IgnoredDueToLowPriority,
                $"Sound '{soundAssetName}' of priority {priority} is ignored: every sound agent of sound group '{soundGroup.Name}' plays a sound it may not displace.");
        else
            ReportFailure(info, soundAssetName, PlaySoundErrorCode.SetSoundAssetFailure,
                $"The sound agent helper of sound group '{soundGroup.Name}' can not play sound asset '{soundAssetName}'.");
        return null;
    }

    private void OnLoadSoundAssetFailure(string soundAssetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var info = userData as PlaySoundInfo ?? throw new FrameworkException($"Play sound info of sound asset '{soundAssetName}' is invalid.");
        try
        {
            // A stopped play ends silently even if its load fails. There is no asset to release,
            // but the finally block still returns info.
            if (m_SoundsToReleaseOnLoad.Remove(info.SerialId)) return;
            m_SoundsBeingLoaded.Remove(info.SerialId);
            ReportFailure(info, soundAssetName, PlaySoundErrorCode.LoadAssetFailure,
                $"Can not load sound asset '{soundAssetName}' for sound group '{info.SoundGroup.Name}' ({status}): {errorMessage}");
        }
        finally
        {
            Release(info);
        }
    }

    // A play turned down before any load: its parameters are done with at once.
    private int Refuse(int serialId, string soundAssetName, string soundGroupName, PlaySoundParams playSoundParams, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        // Without a failure handler the report throws, and the exception reaches the caller of
        // PlaySound in place of a serial id. The finally block returns pooled parameters either
        // way.
        try
        {
            ReportFailure(serialId, soundAssetName, soundGroupName, playSoundParams, errorCode, errorMessage, userData);
        }
        finally
        {
            ReleaseIfReferenced(playSoundParams);
        }

        return serialId;
    }

    private void ReportFailure(PlaySoundInfo info, string soundAssetName, PlaySoundErrorCode errorCode, string errorMessage) =>
        ReportFailure(info.SerialId, soundAssetName, info.SoundGroup.Name, info.PlaySoundParams, errorCode, errorMessage, info.UserData);

    private void ReportFailure(int serialId, string soundAssetName, string soundGroupName, PlaySoundParams playSoundParams, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        // With no handler the message becomes an exception, so a failed play is not lost
        // unnoticed.
        var handler = PlaySoundFailure ?? throw new FrameworkException(errorMessage);
        Raise(handler, PlaySoundFailureEventArgs.Create(serialId, soundAssetName, soundGroupName, playSoundParams, errorCode, errorMessage, userData));
    }

    private void Raise<T>(EventHandler<T> handler, T args) where T : FrameworkEventArgs
    {
        try
        {
            handler(this, args);
        }
        finally
        {
            // The record returns to the pool even if a handler throws. Handlers must copy what
            // they need, not keep the record.
            ReferencePool.Release(args);
        }
    }

    private SoundAgent? FindSoundAgent(int serialId)
    {
        // Free agents carry serial id 0.
        if (serialId <= 0) return null;
        // Looks only at agents, group by group, so a sound still loading is not found.
        foreach (var soundGroup in m_SoundGroups.Values)
            if (soundGroup.FindSoundAgent(serialId) is { } soundAgent) return soundAgent;
        return null;
    }

    private SoundAgent RequireSoundAgent(int serialId) =>
        FindSoundAgent(serialId) ?? throw new FrameworkException($"Can not find sound '{serialId}': it is not playing.");

    private ISoundHelper RequireSoundHelper() => m_SoundHelper ?? throw new FrameworkException("You must set sound helper first.");

    private static void Release(PlaySoundInfo info)
    {
        // The parameters go first: once info is cleared, its PlaySoundParams getter throws.
        ReleaseIfReferenced(info.PlaySoundParams);
        ReferencePool.Release(info);
    }

    private static void ReleaseIfReferenced(PlaySoundParams playSoundParams)
    {
        // Parameters a caller made with new are not marked and stay with the caller, who may pass
        // them to further plays.
        if (playSoundParams.Referenced) ReferencePool.Release(playSoundParams);
    }
}
