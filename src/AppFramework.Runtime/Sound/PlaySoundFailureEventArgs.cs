using AppFramework.Event;
using AppFramework.Sound;

namespace AppFramework.Runtime;

/// <summary>A sound did not play. Fired by the sound component, which is the sender.</summary>
public sealed class PlaySoundFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PlaySoundFailureEventArgs).GetHashCode();

    // The request's parameters may go back to their pool before this record is delivered, so it keeps a copy.
    private readonly PlaySoundParams m_PlaySoundParams = new();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string SoundAssetName { get; private set; } = string.Empty;

    public string SoundGroupName { get; private set; } = string.Empty;

    /// <summary>A copy of the request's parameters, owned by this record: copy what you keep.</summary>
    public PlaySoundParams PlaySoundParams => m_PlaySoundParams;

    public PlaySoundErrorCode ErrorCode { get; private set; }

    public string ErrorMessage { get; private set; } = string.Empty;

    public object? UserData { get; private set; }

    /// <summary>A pooled record with the values of the manager's record, which goes back to its pool first.</summary>
    public static PlaySoundFailureEventArgs Create(AppFramework.Sound.PlaySoundFailureEventArgs e)
    {
        var args = ReferencePool.Acquire<PlaySoundFailureEventArgs>();
        args.SerialId = e.SerialId;
        args.SoundAssetName = e.SoundAssetName;
        args.SoundGroupName = e.SoundGroupName;
        args.CopyPlaySoundParams(e.PlaySoundParams);
        args.ErrorCode = e.ErrorCode;
        args.ErrorMessage = e.ErrorMessage;
        args.UserData = e.UserData;
        return args;
    }

    public override void Clear()
    {
        SerialId = 0;
        SoundAssetName = string.Empty;
        SoundGroupName = string.Empty;
        m_PlaySoundParams.Clear();
        ErrorCode = PlaySoundErrorCode.Unknown;
        ErrorMessage = string.Empty;
        UserData = null;
    }

    private void CopyPlaySoundParams(PlaySoundParams source)
    {
        m_PlaySoundParams.Time = source.Time;
        m_PlaySoundParams.MuteInSoundGroup = source.MuteInSoundGroup;
        m_PlaySoundParams.Loop = source.Loop;
        m_PlaySoundParams.Priority = source.Priority;
        m_PlaySoundParams.VolumeInSoundGroup = source.VolumeInSoundGroup;
        m_PlaySoundParams.FadeInSeconds = source.FadeInSeconds;
        m_PlaySoundParams.Pitch = source.Pitch;
        m_PlaySoundParams.PanStereo = source.PanStereo;
        m_PlaySoundParams.SpatialBlend = source.SpatialBlend;
        m_PlaySoundParams.MaxDistance = source.MaxDistance;
        m_PlaySoundParams.DopplerLevel = source.DopplerLevel;
    }
}
