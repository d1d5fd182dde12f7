using AppFramework;
using Platform.Skeleton;
using Stagecraft;

namespace Launcher.Splash;

/// <summary>
/// Plays a skeletal animation with a sound. The splash starts as soon as the player starts and
/// ends when an animation pass completes (the first pass of a looping one) or on a double tap.
/// </summary>
public sealed class SplashSkeleton : Splash
{
    // Set in the template.
    private AudioSource m_AudioSource = null!;
    private SkeletonGraphic m_SkeletonGraphic = null!;

    // Nothing shows before the player starts.
    protected override void Awake() => m_SkeletonGraphic.SceneObject.SetActive(false);

    protected override void Start()
    {
        if (endByDoubleClick)
        {
            SkipOnDoubleTap(() =>
            {
                Log.Debug("Double click detected!");
                ReportEnd();
            });
        }

        m_SkeletonGraphic.SceneObject.SetActive(true);
        m_SkeletonGraphic.AnimationState.Complete += _ => ReportEnd();
        m_AudioSource.Play();
        ReportStart();
    }
}
