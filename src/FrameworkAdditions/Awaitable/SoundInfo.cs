using AppFramework.Runtime;
using ISoundAgent = AppFramework.Sound.ISoundAgent;

namespace FrameworkAdditions;

/// <summary>
/// What a play-sound-success record said, kept after the record went back to its pool; the volume
/// is read from and written to the playing agent itself.
/// </summary>
public sealed class SoundInfo
{
    public SoundInfo(PlaySoundSuccessEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Id = args.Id;
        SerialId = args.SerialId;
        SoundAssetName = args.SoundAssetName;
        SoundAgent = args.SoundAgent;
        Duration = args.Duration;
        BindEntity = args.BindingEntity;
        UserData = args.UserData;
    }

    /// <summary>The identifier of the play-sound-success record kind: the same for every sound.</summary>
    public int Id { get; private set; }

    /// <summary>The serial id the sound manager gave the play request.</summary>
    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; }

    public ISoundAgent SoundAgent { get; private set; }

    /// <summary>Seconds the sound asset took to load, not the length of the sound.</summary>
    public float Duration { get; private set; }

    /// <summary>The entity the sound follows; none for a sound at a world position or unbound.</summary>
    public Entity? BindEntity { get; private set; }

    /// <summary>The play request's user data as the record carried it.</summary>
    public object? UserData { get; private set; }

    /// <summary>The agent's volume within its sound group, at this moment.</summary>
    public float VolumeInSoundGroup
    {
        get => SoundAgent.VolumeInSoundGroup;
        set => SoundAgent.VolumeInSoundGroup = value;
    }
}
