using AppFramework;
using Platform.Ads;

namespace Launcher.Tests.Splash;

/// <summary>The skeletal splash ends about half a second after it is shown.</summary>
public sealed class AppOpenAdTests : SplashSceneTest
{
    /// <summary>
    /// A destroyed behaviour converts to false, so it is dropped before its name is read.
    /// </summary>
    private bool AdShowing => World.Behaviours.Any(behaviour => behaviour && behaviour.SceneObject.Name == "AppOpenAd");

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, 10f, false)]
    public void The_ad_shows_as_the_splash_ends_only_when_the_SDK_has_initialised_and_an_ad_is_ready(
        float initializationSeconds, float adLoadSeconds, bool expectShown)
    {
        var sdk = AdsSdk.Instance;
        sdk.InitializationDelaySeconds = initializationSeconds;
        sdk.AppOpenAdLoadSeconds = adLoadSeconds;
        var splash = AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false));
        splash.Show();

        StepUntil(() => splash.Ended, "the splash to end");
        Assert.Equal(expectShown, AdShowing);
        RunUntil(15000);

        Assert.Equal(expectShown, AdShowing);
        // Without an ad shown, one is ready by now and still nothing shows it.
        Assert.Equal(!expectShown, sdk.IsAppOpenAdReady(AppOpenUnitId));
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void The_SDK_is_given_the_build_key_and_initialised_when_the_scene_starts()
    {
        AdsSdk.Instance.InitializationDelaySeconds = 0f;
        AddSplashScene(SplashTemplates.Skeleton(endByDoubleClick: false));

        StepFrame();

        Assert.Contains(EngineLines, line => line.Message == "Ads SDK initialised.");
    }
}
