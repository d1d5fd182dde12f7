using Stagecraft;
using Platform.Dialogs;

namespace Platform.Ads;

/// <summary>
/// The advertising SDK: it initialises with a key, reports that on the main thread after a delay
/// in engine time, then loads an app-open ad for any ad unit that is asked for, which shows as a
/// full-window card until the player closes it. Each world has its own SDK (<see cref="Instance"/>).
/// Call it from the engine's main thread; the key and the ad unit ids come from the build settings.
/// </summary>
public sealed class AdsSdk
{
    /// <summary>Above any game UI, below the native dialog.</summary>
    private const int OverlaySortingOrder = 31000;

    private static AdsSdk? s_Instance;

    private readonly World m_World;
    // When each ad unit that has shown an ad has its next one loaded; the others load from initialisation.
    private readonly Dictionary<string, double> m_NextAdLoadedAt = new(StringComparer.Ordinal);
    private string? m_SdkKey;
    private bool m_Initializing;
    private bool m_Initialized;
    private double m_InitializedAt;
    private ModalCard? m_ShowingAd;
    private float m_InitializationDelaySeconds = 1f;
    private float m_AppOpenAdLoadSeconds = 2f;

    private AdsSdk(World world) => m_World = world;

    /// <summary>The SDK of the current world.</summary>
    public static AdsSdk Instance
    {
        get
        {
            var world = World.Current;
            if (s_Instance?.m_World != world) s_Instance = new AdsSdk(world);
            return s_Instance;
        }
    }

    /// <summary>Raised once, on the main thread, when initialisation has completed.</summary>
    public event Action<SdkConfiguration>? SdkInitializedEvent;

    /// <summary>Unscaled engine seconds from <see cref="InitializeSdk"/> to <see cref="SdkInitializedEvent"/>.</summary>
    public float InitializationDelaySeconds
    {
        get => m_InitializationDelaySeconds;
        set => m_InitializationDelaySeconds = CheckedSeconds(value, nameof(InitializationDelaySeconds));
    }

    /// <summary>
    /// Unscaled engine seconds an app-open ad takes to load: after initialisation, and again after
    /// each ad of the unit is closed. Zero makes ads ready as soon as the SDK is.
    /// </summary>
    public float AppOpenAdLoadSeconds
    {
        get => m_AppOpenAdLoadSeconds;
        set => m_AppOpenAdLoadSeconds = CheckedSeconds(value, nameof(AppOpenAdLoadSeconds));
    }

    public void SetSdkKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_SdkKey = key;
    }

    /// <summary>
    /// Starts initialising with no ad units. A key that does not have the SDK key's form fails it
    /// with an error in the engine log; a second call while initialising or after is ignored.
    /// </summary>
    public void InitializeSdk()
    {
        EnsureMainThread();
        if (m_Initializing || m_Initialized)
        {
            EngineLog.Warning("Ads SDK: InitializeSdk was called again; the SDK initialises once per run.");
            return;
        }
        if (AdsIdentifiers.SdkKeyProblem(m_SdkKey) is { } problem)
        {
            EngineLog.Error($"Ads SDK initialisation failed: {problem}");
            return;
        }
        m_Initializing = true;
        new SceneObject("AdsSdkInitialization").AddComponent<InitializationTimer>()
            .Begin(this, Time.UnscaledTimeSinceStart + m_InitializationDelaySeconds);
    }

    /// <exception cref="ArgumentException">The id is not 16 lower-case hexadecimal digits.</exception>
    public bool IsAppOpenAdReady(string adUnitId)
    {
        EnsureMainThread();
        AdsIdentifiers.ThrowIfBadAdUnitId(adUnitId);
        return m_Initialized && m_ShowingAd is null && Time.UnscaledTimeSinceStart >= AdLoadedAt(adUnitId);
    }

    /// <summary>
    /// Shows the ad unit's loaded app-open ad over everything; its close button takes it away. The
    /// placement and custom data are shown on the card, as a test ad does.
    /// </summary>
    /// <exception cref="ArgumentException">The id is not 16 lower-case hexadecimal digits.</exception>
    /// <exception cref="InvalidOperationException">The SDK is not initialised, an ad is showing, or none is ready.</exception>
    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null)
    {
        EnsureMainThread();
        AdsIdentifiers.ThrowIfBadAdUnitId(adUnitId);
        if (!m_Initialized)
            throw new InvalidOperationException("The ads SDK is not initialised; show ads only after SdkInitializedEvent.");
        if (m_ShowingAd is not null)
            throw new InvalidOperationException("An app-open ad is already showing; another can show once it is closed.");
        if (Time.UnscaledTimeSinceStart < AdLoadedAt(adUnitId))
            throw new InvalidOperationException("No app-open ad is loaded for this ad unit yet; ask IsAppOpenAdReady before showing one.");

        var ad = ModalCard.Open("AppOpenAd", OverlaySortingOrder, "Advertisement", Describe(placement, customData), "Close");
        ad.Buttons[0].OnClick += () => CloseAd(adUnitId);
        m_ShowingAd = ad;
    }

    /// <summary>Forgets the SDK of every world, so the next one starts uninitialised; an ad on screen stays with its scene.</summary>
    internal static void Forget() => s_Instance = null;

    internal void CompleteInitialization()
    {
        m_Initializing = false;
        m_Initialized = true;
        m_InitializedAt = Time.UnscaledTimeSinceStart;
        EngineLog.Info("Ads SDK initialised.");
        SdkInitializedEvent?.Invoke(new SdkConfiguration(m_InitializedAt));
    }

    private void CloseAd(string adUnitId)
    {
        m_ShowingAd?.Close();
        m_ShowingAd = null;
        m_NextAdLoadedAt[adUnitId] = Time.UnscaledTimeSinceStart + m_AppOpenAdLoadSeconds;
    }

    private double AdLoadedAt(string adUnitId) =>
        m_NextAdLoadedAt.TryGetValue(adUnitId, out var loadedAt) ? loadedAt : m_InitializedAt + m_AppOpenAdLoadSeconds;

    private static string Describe(string? placement, string? customData)
    {
        var text = "Test ad. Close it to go back to the game.";
        if (!string.IsNullOrEmpty(placement)) text += $"\nPlacement: {placement}";
        if (!string.IsNullOrEmpty(customData)) text += $"\nCustom data: {customData}";
        return text;
    }

    private void EnsureMainThread()
    {
        if (!m_World.Context.IsMainThread)
            throw new InvalidOperationException("The ads SDK must be called from the engine's main thread.");
    }

    private static float CheckedSeconds(float seconds, string property) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(property, seconds, $"{property} must be a number of seconds, zero or more.");
}
