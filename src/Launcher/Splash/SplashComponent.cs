using AppFramework;
using AppFramework.Runtime;
using Launcher.BuiltinData;
using Platform.Ads;

namespace Launcher.Splash;

/// <summary>
/// Shows the splash and reports its start and end (events on the event bus and <see cref="Ended"/>).
/// It also starts the advertising SDK when the scene starts, and shows an app-open advertisement
/// when the splash ends, if the SDK has initialised by then and one is ready.
/// </summary>
public sealed class SplashComponent : FrameworkComponent
{
    public bool enableSplashStartEvent = true;
    public bool enableSplashEndEvent;

    /// <summary>The splash to show: a template carrying a splash player.</summary>
    public Splash? splashTemplate;

    [NonSerialized] private bool m_AdInitialized;
    [NonSerialized] private Splash? m_Splash;
    [NonSerialized] private bool m_Ended;

    /// <summary>The advertising SDK key of this build, from the build information; empty without one.</summary>
    public string AdSdkKey => BuildInfo?.adSdkKey ?? string.Empty;

    /// <summary>The app-open ad unit of this build, from the build information; empty without one.</summary>
    public string AppOpenUnitId => BuildInfo?.appOpenUnitId ?? string.Empty;

    /// <summary>The splash has been hidden; true from then on.</summary>
    public bool Ended => m_Ended;

    // Asked of the registry, not of GF: GF may fetch its references after this component has started.
    private static BuildInfo? BuildInfo => GameEntry.GetComponent<BuiltinDataComponent>()?.BuildInfo;

    /// <summary>Instantiates the splash template under this component's object and hands it the start and end callbacks.</summary>
    public void Show()
    {
        var splash = Instantiate(splashTemplate!, Transform);
        m_Splash = splash;
        splash.SetStartCallback(OnSplashStart);
        splash.SetEndCallback(OnSplashEnd);
    }

    /// <summary>Destroys the live splash (at the end of the frame) and marks the splash ended; without one, does nothing.</summary>
    public void Hide()
    {
        if (!Exists(m_Splash)) return;
        Destroy(m_Splash!.SceneObject);
        m_Splash = null;
        m_Ended = true;
    }

    protected override void Start()
    {
        var sdk = AdsSdk.Instance;
        sdk.SdkInitializedEvent += _ => m_AdInitialized = true;
        sdk.SetSdkKey(AdSdkKey);
        sdk.InitializeSdk();
    }

    private void OnSplashStart()
    {
        if (enableSplashStartEvent) GF.Event!.Fire(this, SplashStartEventArgs.Create());
    }

    private void OnSplashEnd()
    {
        Hide();
        if (enableSplashEndEvent) GF.Event!.Fire(this, SplashEndEventArgs.Create());
        ShowAppOpenAd();
    }

    // Only when the SDK was ready as the splash ended; there is no second chance later.
    private void ShowAppOpenAd()
    {
        if (!m_AdInitialized) return;
        try
        {
            var sdk = AdsSdk.Instance;
            if (sdk.IsAppOpenAdReady(AppOpenUnitId)) sdk.ShowAppOpenAd(AppOpenUnitId);
        }
        catch (Exception exception)
        {
            Log.Error(exception);
        }
    }
}
