/*
 * Drives the app-open ad SDK of a fresh world through its life: key, initialisation, loading,
 * showing, closing and loading again. Time passes only when a test steps the world, so each delay
 * is crossed by a known number of frames. The constructor shortens the delays and records every
 * initialised notification in m_Initialized, while m_Log captures what the SDK logs. Tests that
 * need a ready SDK call Initialize first, then step through the load time or set it to zero
 * beforehand.
 */
using System.Text;
using Platform.Ads;
using Stagecraft;
using Stagecraft.UI;
using static Platform.Tests.ScreenPointer;

namespace Platform.Tests.Ads;

public class AdsSdkTests : IDisposable
{
    // Made up at run time, so keys and ad unit ids never appear in source, from a fixed seed, so a failure replays.
    private const int Seed = 20_251;

    /// <summary>
    /// The constructor draws the ad unit id first and keys follow from the same sequence, so adding
    /// a draw changes the later values of a test.
    /// </summary>
    private readonly Random m_Random = new(Seed);
    private readonly string m_AdUnitId;

    /// <summary>
    /// Must stay above m_Sdk: field initialisers run in order, and AdsSdk.Instance belongs to the
    /// world that is current when it is read.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly EngineLogCapture m_Log = new();
    private readonly List<SdkConfiguration> m_Initialized = new();
    private readonly AdsSdk m_Sdk = AdsSdk.Instance;

    public AdsSdkTests()
    {
        // Eight bytes give 16 lower-case hexadecimal digits, the form the SDK demands of an ad
        // unit id.
        m_AdUnitId = Convert.ToHexStringLower(RandomBytes(8));
        m_Sdk.SdkInitializedEvent += m_Initialized.Add;
        m_Sdk.InitializationDelaySeconds = 1f;
        m_Sdk.AppOpenAdLoadSeconds = 2f;
    }

    public void Dispose() => m_Log.Dispose();

    /// <summary>A key of the given length from the allowed characters, with one character replaced when asked.</summary>
    private string MakeKey(int length, char? intruder = null)
    {
        const string allowed = "abcXYZ019_";
        var key = new StringBuilder();
        for (int i = 0; i < length; i++) key.Append(allowed[m_Random.Next(allowed.Length)]);
        // Replaces the middle character (index 43 of 86), so the length stays right and the
        // character is the only thing wrong.
        if (intruder is { } c) key[length / 2] = c;
        return key.ToString();
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        m_Random.NextBytes(bytes);
        return bytes;
    }

    private void StepSeconds(float seconds, float frame = 0.25f)
    {
        // Steps whole frames until the time is reached: 1 s at 0.25 s takes four steps, while 1.1
        // s would take five and overshoot to 1.25 s. The small tolerance prevents an extra frame
        // when rounding leaves the sum just short.
        for (float done = 0f; done < seconds - 1e-4f; done += frame) m_World.Step(frame);
    }

    private void Initialize()
    {
        m_Sdk.SetSdkKey(MakeKey(86));
        m_Sdk.InitializeSdk();
        // Exactly the initialisation delay set in the constructor, so a test that lengthens that
        // delay can't use this helper as it stands.
        StepSeconds(1f);
        Assert.Single(m_Initialized);
    }

    /// <summary>
    /// Null when no ad shows, as a closed overlay may be gone or merely inactive; two active ones
    /// make SingleOrDefault throw and fail the test.
    /// </summary>
    private static Canvas? Overlay() =>
        World.Current.Behaviours.OfType<Canvas>().SingleOrDefault(c => c.Name == "AppOpenAd" && c.IsActiveAndEnabled);

    /// <summary>
    /// Lengths 85 and 87 sit on either side of the required 86. The other rows keep the length and
    /// break the character rule; 'é' is a letter, so it shows that only unaccented ones count.
    /// </summary>
    [Theory]
    [InlineData(85, null)]
    [InlineData(87, null)]
    [InlineData(86, '-')]
    [InlineData(86, 'é')]
    [InlineData(86, ' ')]
    public void AKeyOfTheWrongFormFailsInitialisationWithAnErrorThatStatesTheRuleButNotTheKey(int length, char? intruder)
    {
        var key = MakeKey(length, intruder);
        m_Sdk.SetSdkKey(key);

        m_Sdk.InitializeSdk();
        // Well past the 1 s delay, so a notification that came late in spite of the bad key would
        // be caught.
        StepSeconds(5f);

        var error = Assert.Single(m_Log.OfLevel(LogLevel.Error));
        Assert.Contains("exactly 86 characters of letters, digits and the underscore", error.Message);
        Assert.All(m_Log.Entries, entry => Assert.DoesNotContain(key, entry.Message));
        Assert.Empty(m_Initialized);
    }

    [Fact]
    public void AKeyOfTheRightFormInitialisesWithoutAppearingInTheLog()
    {
        var key = MakeKey(86);
        m_Sdk.SetSdkKey(key);

        m_Sdk.InitializeSdk();
        StepSeconds(1f);

        Assert.Single(m_Initialized);
        Assert.Empty(m_Log.OfLevel(LogLevel.Error));
        Assert.All(m_Log.Entries, entry => Assert.DoesNotContain(key, entry.Message));
    }

    [Fact]
    public void InitialisingWithoutAKeySaysHowToGiveOne()
    {
        m_Sdk.InitializeSdk();

        // The error is there without a step, so the missing key is reported by the call itself.
        Assert.Contains("call SetSdkKey", Assert.Single(m_Log.OfLevel(LogLevel.Error)).Message);
    }

    [Fact]
    public void TheInitialisedNotificationComesOnceOnTheMainThreadWhenTheDelayHasPassedInEngineTime()
    {
        int testThread = Environment.CurrentManagedThreadId;
        var onMainThread = new List<bool>();
        m_Sdk.SdkInitializedEvent += _ => onMainThread.Add(Environment.CurrentManagedThreadId == testThread && m_World.Context.IsMainThread);
        m_Sdk.SetSdkKey(MakeKey(86));

        m_Sdk.InitializeSdk();
        Assert.Empty(m_Initialized);
        m_World.Step(0.5f);
        // The sum is now 0.99 s, just short of the 1 s delay; the 0.02 s step below brings it to
        // 1.01 s.
        m_World.Step(0.49f);
        Assert.Empty(m_Initialized);
        m_World.Step(0.02f);
        StepSeconds(3f);
        // A second call after success must only warn; the 3 s that follow would reveal a repeated
        // notification.
        m_Sdk.InitializeSdk();
        StepSeconds(3f);

        var configuration = Assert.Single(m_Initialized);
        // The recorded time is that of the frame which crossed the delay, 1.01 s, and not the
        // nominal 1 s.
        Assert.Equal(0.5f + 0.49f + 0.02f, configuration.InitializedAtSeconds, 4);
        Assert.Equal([true], onMainThread);
        Assert.Contains("initialises once", Assert.Single(m_Log.OfLevel(LogLevel.Warning)).Message);
    }

    [Fact]
    public void WithNoDelayTheNotificationStillWaitsForTheNextUpdate()
    {
        m_Sdk.InitializationDelaySeconds = 0f;
        m_Sdk.SetSdkKey(MakeKey(86));

        m_Sdk.InitializeSdk();
        // A caller may therefore subscribe right after InitializeSdk and still be notified.
        Assert.Empty(m_Initialized);
        m_World.Step(ScreenPointer.FrameSeconds);

        Assert.Single(m_Initialized);
    }

    [Fact]
    public void AnAdIsReadyOnceItHasLoadedAfterInitialisationAndAgainAfterEachClose()
    {
        Assert.False(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
        Initialize();
        Assert.False(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
        StepSeconds(2f);
        Assert.True(m_Sdk.IsAppOpenAdReady(m_AdUnitId));

        m_Sdk.ShowAppOpenAd(m_AdUnitId);
        // Showing uses up the loaded ad, and the next load counts from the close, as the 2 s wait
        // further down shows.
        Assert.False(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
        var close = Overlay()!.Transform.Find("Panel/Button 0")!.SceneObject.GetComponent<Button>()!;
        PressOn(m_World, close);

        Assert.Null(Overlay());
        Assert.False(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
        StepSeconds(2f);
        Assert.True(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
    }

    [Fact]
    public void AZeroLoadTimeMakesAdsReadyWithTheSdk()
    {
        m_Sdk.AppOpenAdLoadSeconds = 0f;

        Initialize();

        Assert.True(m_Sdk.IsAppOpenAdReady(m_AdUnitId));
    }

    [Fact]
    public void TheAdCoversTheWindowAboveTheGameAndTakesEveryPress()
    {
        var gameClicks = 0;
        ScreenPointer.GameButton(() => gameClicks++);
        // Set before Initialize, so the ad is ready without more steps.
        m_Sdk.AppOpenAdLoadSeconds = 0f;
        Initialize();

        m_Sdk.ShowAppOpenAd(m_AdUnitId, placement: "splash_end", customData: "cold start");

        var overlay = Overlay()!;
        Assert.True(overlay.SortingOrder > 30000);
        var blocker = overlay.Transform.Find("Blocker")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), ScreenRectOf(blocker));
        Assert.True(blocker.Color.A is > 0f and < 1f, "the game should show dimmed behind the ad");
        Assert.Equal("Advertisement", overlay.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!.Content);
        var message = overlay.Transform.Find("Panel/Message")!.SceneObject.GetComponent<Text>()!.Content;
        Assert.Contains("Placement: splash_end", message);
        Assert.Contains("Custom data: cold start", message);
        // One press near a corner and one in the centre, so the area around the panel is tested as
        // well as the panel.
        PressAt(m_World, new Vector2(3, 3));
        PressAt(m_World, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(0, gameClicks);
    }

    [Fact]
    public void ShowingBeforeInitialisationWhileShowingOrBeforeTheAdHasLoadedSaysWhy()
    {
        // The three refusals follow the SDK's states in order: not initialised, initialised but
        // still loading, and already showing.
        Assert.Contains("not initialised", Assert.Throws<InvalidOperationException>(() => m_Sdk.ShowAppOpenAd(m_AdUnitId)).Message);
        Initialize();
        Assert.Contains("IsAppOpenAdReady", Assert.Throws<InvalidOperationException>(() => m_Sdk.ShowAppOpenAd(m_AdUnitId)).Message);
        StepSeconds(2f);
        m_Sdk.ShowAppOpenAd(m_AdUnitId);
        Assert.Contains("already showing", Assert.Throws<InvalidOperationException>(() => m_Sdk.ShowAppOpenAd(m_AdUnitId)).Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcde")]
    [InlineData("0123456789abcdef0")]
    [InlineData("0123456789ABCDEF")]
    [InlineData("0123456789abcdeg")]
    public void AnAdUnitIdThatIsNotSixteenLowerCaseHexDigitsIsRefusedWithTheRule(string adUnitId)
    {
        // Initialised first, so that the refusal comes from the id and not from the SDK's state.
        Initialize();

        var onShow = Assert.Throws<ArgumentException>(() => m_Sdk.ShowAppOpenAd(adUnitId));
        var onAsk = Assert.Throws<ArgumentException>(() => m_Sdk.IsAppOpenAdReady(adUnitId));

        Assert.Contains("must be 16 lower-case hexadecimal digits", onShow.Message);
        // Both entry points must state the same rule in the same words.
        Assert.Equal(onShow.Message, onAsk.Message);
        Assert.Null(Overlay());
    }

    [Fact]
    public void CallsFromAnotherThreadAreRefused()
    {
        m_Sdk.SetSdkKey(MakeKey(86));

        Exception? error = null;
        // Record.Exception catches on the worker itself, because an exception that left the thread
        // would end the test process.
        var worker = new Thread(() => error = Record.Exception(m_Sdk.InitializeSdk));
        worker.Start();
        // Waits for the worker, so that error is set before it is read.
        worker.Join();

        Assert.Contains("main thread", Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void EachWorldHasItsOwnSdk()
    {
        Initialize();

        // Becomes the current world, so AdsSdk.Instance now gives an SDK that has not been
        // initialised, although m_Sdk has.
        World.Create();

        Assert.NotSame(m_Sdk, AdsSdk.Instance);
        Assert.Contains("not initialised", Assert.Throws<InvalidOperationException>(() => AdsSdk.Instance.ShowAppOpenAd(m_AdUnitId)).Message);
    }
}
