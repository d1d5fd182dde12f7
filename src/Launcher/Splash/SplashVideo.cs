using AppFramework;
using Stagecraft;

namespace Launcher.Splash;

/// <summary>
/// Plays the video of the video player on the same object, as the template sets it up (clip,
/// looping, whether it starts by itself). The splash starts when the video is prepared and ends
/// at the video's loop point, on a playback error or on a double tap.
/// </summary>
public sealed class SplashVideo : Splash
{
    private const string ObjectName = "Splash";

    [NonSerialized] private VideoPlayer m_VideoPlayer = null!;

    protected override void Awake()
    {
        m_VideoPlayer = GetComponent<VideoPlayer>()!;
        m_VideoPlayer.TargetCamera = Camera.Main;
        SceneObject.Name = ObjectName;
    }

    protected override void OnEnable()
    {
        m_VideoPlayer.PrepareCompleted += OnPrepareCompleted;
        m_VideoPlayer.LoopPointReached += OnLoopPointReached;
        m_VideoPlayer.ErrorReceived += OnErrorReceived;
    }

    protected override void OnDisable()
    {
        m_VideoPlayer.LoopPointReached -= OnLoopPointReached;
        m_VideoPlayer.PrepareCompleted -= OnPrepareCompleted;
        m_VideoPlayer.ErrorReceived -= OnErrorReceived;
    }

    protected override void Start()
    {
        if (endByDoubleClick) SkipOnDoubleTap(ReportEnd);
    }

    private void OnPrepareCompleted(VideoPlayer source) => ReportStart();

    private void OnLoopPointReached(VideoPlayer source) => ReportEnd();

    private void OnErrorReceived(VideoPlayer source, string message)
    {
        Log.Warning("Splash video paly failed,info:{0}", message);
        ReportEnd();
    }
}
