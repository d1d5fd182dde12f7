/*
 * Tells failure handlers which play did not start and why. SoundManager fills a record through
 * Create just before raising the event and releases it when the handlers have returned or one has
 * thrown. A handler that needs a value later must therefore copy it and not keep the record.
 */
namespace AppFramework.Sound;

/// <summary>A sound did not play. The record goes back to the reference pool after the raise.</summary>
public sealed class PlaySoundFailureEventArgs : FrameworkEventArgs
{
    /// <summary>
    /// Null before Create and after Clear; the public getter then throws, so that use of a returned
    /// record shows up at once.
    /// </summary>
    private PlaySoundParams? m_PlaySoundParams;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public string SoundGroupName { get; private set; } = string.Empty;

    /// <summary>The parameters of the request; pooled ones go back to the pool after the raise.</summary>
    public PlaySoundParams PlaySoundParams => m_PlaySoundParams ?? throw new FrameworkException("Play sound failure record has been cleared.");

    public PlaySoundErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    public static PlaySoundFailureEventArgs Create(int serialId, string soundAssetName, string soundGroupName, PlaySoundParams playSoundParams, PlaySoundErrorCode errorCode, string errorMessage, object? userData)
    {
        var args = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        args.SerialId = serialId;
        args.SoundAssetName = soundAssetName;
        args.SoundGroupName = soundGroupName;
        args.m_PlaySoundParams = playSoundParams;
        args.ErrorCode = errorCode;
        args.ErrorMessage = errorMessage;
        args.UserData = userData;
        return args;
    }

    /// <summary>
    /// Also drops the references to the parameters and user data, so a record resting in the pool
    /// does not keep them alive.
    /// </summary>
    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        m_PlaySoundParams = null;
        ErrorCode = PlaySoundErrorCode.Unknown;
        ErrorMessage = string.Empty;
        UserData = null;
    }
}
