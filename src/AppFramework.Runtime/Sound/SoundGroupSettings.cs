namespace AppFramework.Runtime;

/// <summary>A sound group as the scene sets it up on the sound component.</summary>
[Serializable]
public sealed class SoundGroupSettings
{
    public string name = string.Empty;

    /// <summary>A playing sound gives way only to one of strictly higher priority.</summary>
    public bool avoidBeingReplacedBySamePriority;

    public bool mute;

    /// <summary>From 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>How many sounds of the group can play at once.</summary>
    public int agentHelperCount = 1;
}
