/*
 * Keeps the agents of one named group and decides which of them takes a new sound. The group's
 * mute and volume are stored here and pushed to the agents on each change, where they are combined
 * with the agents' own. The manager asks for an agent when an asset has loaded, not when the play
 * is requested, so the choice rests on what is playing at that moment.
 */
namespace AppFramework.Sound;

internal sealed class SoundGroup : ISoundGroup
{
    private readonly List<SoundAgent> m_SoundAgents = new();
    private bool m_Mute;
    private float m_Volume;

    public SoundGroup(string name, bool avoidBeingReplacedBySamePriority, bool mute, float volume, ISoundGroupHelper soundGroupHelper)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        m_Mute = mute;
        m_Volume = SoundVolume.Check(volume, $"sound group '{name}'");
        Helper = soundGroupHelper;
    }

    public string Name { get; }

    public int SoundAgentCount => m_SoundAgents.Count;

    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => m_Mute;
        set
        {
            m_Mute = value;
            foreach (var soundAgent in m_SoundAgents) soundAgent.RefreshMute();
        }
    }

    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = SoundVolume.Check(value, $"sound group '{Name}'");
            foreach (var soundAgent in m_SoundAgents) soundAgent.RefreshVolume();
        }
    }

    public ISoundGroupHelper Helper { get; }

    /// <summary>
    /// A copy: agents added later do not show up in it.
    /// </summary>
    public IReadOnlyList<ISoundAgent> GetAllSoundAgents() => m_SoundAgents.ToArray();

    public void AddSoundAgentHelper(ISoundHelper soundHelper, ISoundAgentHelper soundAgentHelper) =>
        m_SoundAgents.Add(new SoundAgent(this, soundHelper, soundAgentHelper));

    /// <summary>
    /// A free agent, else the playing one of lowest priority that a sound of
    /// <paramref name="priority"/> may displace; none when every agent outranks it.
    /// </summary>
    public SoundAgent? SelectSoundAgent(int priority)
    {
        // With agents busy at priorities 3, 1 and 2, a request of priority 2 skips the 3, takes
        // the 1 as candidate and keeps it, since 2 is not below 1. Among equals the agent added
        // first is displaced. A request of priority 1 gets the same agent, or none when
        // AvoidBeingReplacedBySamePriority is set.
        SoundAgent? candidate = null;
        foreach (var soundAgent in m_SoundAgents)
        {
            if (soundAgent.IsFree) return soundAgent;
            if (soundAgent.Priority > priority) continue;
            if (soundAgent.Priority == priority && AvoidBeingReplacedBySamePriority) continue;
            if (candidate == null || soundAgent.Priority < candidate.Priority) candidate = soundAgent;
        }

        return candidate;
    }

    /// <summary>
    /// Id 0 would match a free agent, so callers must pass a positive id.
    /// </summary>
    public SoundAgent? FindSoundAgent(int serialId) => m_SoundAgents.Find(soundAgent => soundAgent.SerialId == serialId);

    public void StopAllLoadedSounds(float fadeOutSeconds)
    {
        foreach (var soundAgent in m_SoundAgents)
            if (soundAgent.SerialId != 0) soundAgent.Stop(fadeOutSeconds);
    }
}
