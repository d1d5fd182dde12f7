namespace AppFramework.Sound;

/// <summary>What the engine side does for the sound manager as a whole.</summary>
public interface ISoundHelper
{
    /// <summary>Gives back a sound asset the manager loaded, once no agent plays it any more.</summary>
    void ReleaseSoundAsset(object soundAsset);
}
