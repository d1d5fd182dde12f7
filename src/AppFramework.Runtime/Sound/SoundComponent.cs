using System.Numerics;
using AppFramework.Resource;
using AppFramework.Sound;

namespace AppFramework.Runtime;

/// <summary>
/// The scene's sounds: named sound groups, each a child object with its agents under it, one
/// audio source per agent. The groups of <see cref="soundGroups"/> are created when the component
/// starts, so the settings a scene sets after adding the component count, and the entrance
/// procedure, entered at the end of the first frame, finds them. Plays report on the event bus as
/// <see cref="PlaySoundSuccessEventArgs"/> or <see cref="PlaySoundFailureEventArgs"/>, with this
/// component as sender.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    public string soundHelperTypeName = typeof(DefaultSoundHelper).FullName!;
    public SoundHelperBase? customSoundHelper;
    public string soundGroupHelperTypeName = typeof(DefaultSoundGroupHelper).FullName!;
    public SoundGroupHelperBase? customSoundGroupHelper;
    public string soundAgentHelperTypeName = typeof(DefaultSoundAgentHelper).FullName!;
    public SoundAgentHelperBase? customSoundAgentHelper;
    public List<SoundGroupSettings> soundGroups = new();

    private ISoundManager m_SoundManager = null!;
    private EventComponent? m_EventComponent;

    public int SoundGroupCount => m_SoundManager.SoundGroupCount;

    /// <summary>Where sound assets are loaded from and given back to; none until the resource side sets one.</summary>
    public IAssetLoader? AssetLoader { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_SoundManager = FrameworkEntry.GetModule<ISoundManager>();
        m_SoundManager.PlaySoundSuccess += OnPlaySoundSuccess;
        m_SoundManager.PlaySoundFailure += OnPlaySoundFailure;
    }

    protected override void Start()
    {
        var soundHelper = Helper.CreateHelper(soundHelperTypeName, customSoundHelper);
        if (soundHelper is null)
        {
            Log.Error("The sound component has no sound helper, so it creates no sound groups and plays no sound.");
            return;
        }

        soundHelper.SceneObject.Name = "Sound Helper";
        soundHelper.Transform.SetParent(Transform, worldPositionStays: false);
        m_SoundManager.SetSoundHelper(soundHelper);

        foreach (var settings in soundGroups)
        {
            if (!AddSoundGroup(settings.name, settings.avoidBeingReplacedBySamePriority, settings.mute, settings.volume, settings.agentHelperCount))
                Log.Error("Sound group '{0}' is set up twice on the sound component; the second one is skipped.", settings.name);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_SoundManager.PlaySoundSuccess -= OnPlaySoundSuccess;
        m_SoundManager.PlaySoundFailure -= OnPlaySoundFailure;
    }

    public void SetAssetLoader(IAssetLoader assetLoader)
    {
        AssetLoader = assetLoader ?? throw new FrameworkException("Asset loader of the sound component is invalid.");
        m_SoundManager.SetResourceManager(assetLoader);
    }

    public bool HasSoundGroup(string soundGroupName) => m_SoundManager.HasSoundGroup(soundGroupName);

    public ISoundGroup? GetSoundGroup(string soundGroupName) => m_SoundManager.GetSoundGroup(soundGroupName);

    public IReadOnlyList<ISoundGroup> GetAllSoundGroups() => m_SoundManager.GetAllSoundGroups();

    /// <summary>A group at full volume, not muted, whose sounds may be replaced by ones of the same priority.</summary>
    public bool AddSoundGroup(string soundGroupName, int soundAgentHelperCount) =>
        AddSoundGroup(soundGroupName, false, PlaySoundParams.DefaultMute, PlaySoundParams.DefaultVolume, soundAgentHelperCount);

    /// <summary>Creates the group's object and its agents; false when a group of that name exists already.</summary>
    public bool AddSoundGroup(string soundGroupName, bool avoidBeingReplacedBySamePriority, bool soundGroupMute, float soundGroupVolume, int soundAgentHelperCount)
    {
        if (string.IsNullOrEmpty(soundGroupName)) throw new FrameworkException("Sound group name is invalid.");
        if (soundAgentHelperCount < 0)
            throw new FrameworkException($"Sound group '{soundGroupName}' can not have {soundAgentHelperCount} sound agents; give 0 or more.");
        if (m_SoundManager.HasSoundGroup(soundGroupName)) return false;
        SoundVolume.Check(soundGroupVolume, $"sound group '{soundGroupName}'");

        var soundGroupHelper = Helper.CreateHelper(soundGroupHelperTypeName, customSoundGroupHelper);
        if (soundGroupHelper is null)
            throw new FrameworkException($"Sound group '{soundGroupName}' can not be created: its group helper can not be made (see the error before).");

        soundGroupHelper.SceneObject.Name = $"Sound Group - {soundGroupName}";
        soundGroupHelper.Transform.SetParent(Transform, worldPositionStays: false);
        m_SoundManager.AddSoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, soundGroupMute, soundGroupVolume, soundGroupHelper);
        for (int index = 0; index < soundAgentHelperCount; index++) AddSoundAgentHelper(soundGroupName, soundGroupHelper, index);
        return true;
    }

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <param name="bindingEntity">The entity whose position the sound follows.</param>
    /// <returns>The serial id of the sound, also for a play that fails; 0 when no asset loader is set.</returns>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null, Entity? bindingEntity = null, object? userData = null)
    {
        if (!CanLoad(soundAssetName, soundGroupName, playSoundParams)) return 0;
        return m_SoundManager.PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, bindingEntity, userData);
    }

    /// <param name="priority">Priority of the asset load; the sound's own priority is in <paramref name="playSoundParams"/>.</param>
    /// <returns>The serial id of the sound, also for a play that fails; 0 when no asset loader is set.</returns>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition, object? userData = null)
    {
        if (!CanLoad(soundAssetName, soundGroupName, playSoundParams)) return 0;
        return m_SoundManager.PlaySound(soundAssetName, soundGroupName, priority, playSoundParams, worldPosition, userData);
    }

    /// <summary>Stops a playing sound, or one still loading, which then never reports; false when there is neither.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f) => m_SoundManager.StopSound(serialId, fadeOutSeconds);

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f) => m_SoundManager.StopAllLoadedSounds(fadeOutSeconds);

    public void PauseSound(int serialId, float fadeOutSeconds = 0f) => m_SoundManager.PauseSound(serialId, fadeOutSeconds);

    public void ResumeSound(int serialId, float fadeInSeconds = 0f) => m_SoundManager.ResumeSound(serialId, fadeInSeconds);

    private void AddSoundAgentHelper(string soundGroupName, SoundGroupHelperBase soundGroupHelper, int index)
    {
        var soundAgentHelper = Helper.CreateHelper(soundAgentHelperTypeName, customSoundAgentHelper, index)
            ?? throw new FrameworkException($"Sound agent {index} of sound group '{soundGroupName}' can not be created: its helper can not be made (see the error before).");
        soundAgentHelper.SceneObject.Name = $"Sound Agent Helper - {soundGroupName} - {index}";
        soundAgentHelper.Transform.SetParent(soundGroupHelper.Transform, worldPositionStays: false);
        m_SoundManager.AddSoundAgentHelper(soundGroupName, soundAgentHelper);
    }

    private bool CanLoad(string soundAssetName, string soundGroupName, PlaySoundParams? playSoundParams)
    {
        if (AssetLoader is not null) return true;
        Log.Error("Sound '{0}' can not play in sound group '{1}': no asset loader is set on the sound component.", soundAssetName, soundGroupName);
        // Pooled parameters belong to the play they were given to, which ends here.
        if (playSoundParams is { Referenced: true }) ReferencePool.Release(playSoundParams);
        return false;
    }

    private void OnPlaySoundSuccess(object? sender, AppFramework.Sound.PlaySoundSuccessEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, PlaySoundSuccessEventArgs.Create(e));
        else
            Log.Error("Sound '{0}' ({1}) plays, but there is no event component to report it on.", e.SoundAssetName, e.SerialId);
    }

    private void OnPlaySoundFailure(object? sender, AppFramework.Sound.PlaySoundFailureEventArgs e)
    {
        if (FindEventComponent() is { } eventComponent)
            eventComponent.Fire(this, PlaySoundFailureEventArgs.Create(e));
        else
            Log.Error("{0} There is no event component to report it on.", e.ErrorMessage);
    }

    // Looked up when first needed, so plays that finish before the event component starts still report.
    private EventComponent? FindEventComponent() => m_EventComponent ??= GameEntry.GetComponent<EventComponent>();
}
