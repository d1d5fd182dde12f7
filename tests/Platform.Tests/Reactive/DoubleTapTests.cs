/*
 * Builds the double-tap stream that the tests drive through a stepped world. Presses injected into
 * chosen frames are gathered into a burst, and a burst closes once no press has come for 250 ms.
 * Bursts of two or more add the current stepped time to m_Skips, which each test compares with the
 * times it expects.
 */
using System.Reactive.Linq;
using Platform.Reactive;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Platform.Tests.Reactive;

/// <summary>The double-tap skip as the splash players compose it, driven by stepped time.</summary>
public sealed class DoubleTapTests
{
    private readonly World m_World = World.Create();
    private readonly SteppedClock m_Clock;
    private readonly List<int> m_Skips = new();

    public DoubleTapTests()
    {
        m_Clock = new SteppedClock(m_World, 50);
    }

    private IDisposable SubscribeDoubleTap()
    {
        // Subscribed twice below: as the presses to collect and, through Throttle, as the signal
        // that ends a buffer. Throttle must run on the engine scheduler, or its quiet time would
        // follow the wall clock instead of the stepped frames.
        var presses = EngineObservable.EveryUpdate().Where(_ => Input.PrimaryButtonDown);
        return presses
            .Buffer(presses.Throttle(TimeSpan.FromMilliseconds(250), EngineScheduler.MainThread))
            .Where(burst => burst.Count >= 2)
            .Subscribe(_ => m_Skips.Add(SteppedClock.NowMilliseconds));
    }

    /// <summary>Presses land in the frames that end at the given times.</summary>
    private void Run(int untilMilliseconds, params int[] pressTimes) =>
        m_Clock.RunUntil(untilMilliseconds, frameEnd =>
        {
            // Frames end at multiples of 50 ms, so a press time off that grid would match no frame
            // and be left out.
            if (pressTimes.Contains(frameEnd)) Input.InjectPrimaryPress();
        });

    /// <summary>
    /// The last press decides the skip time: 100 and 300 give 300 + 250 = 550. A gap of exactly 250
    /// ms, as in 100 and 350, already splits the presses into two bursts of one.
    /// </summary>
    public static TheoryData<int[], int[]> Bursts => new()
    {
        // press times (ms) → skip times (ms)
        { [100, 200], [450] },
        { [100, 400], [] },
        { [100, 300], [550] },
        { [100, 350], [] },
        { [100, 150, 200], [450] },
        { [100], [] },
        { [100, 200, 1000, 1100], [450, 1350] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ABurstOfTwoOrMorePressesSkipsAQuarterSecondAfterItsLastPress(int[] presses, int[] skips)
    {
        using var subscription = SubscribeDoubleTap();

        Run(3000, presses);

        Assert.Equal(skips, m_Skips);
    }

    [Fact]
    public void NothingIsSkippedBeforeTheQuietTimeHasPassed()
    {
        using var subscription = SubscribeDoubleTap();

        // The burst would close at 200 + 250 = 450, one frame after this run ends.
        Run(400, 100, 200);

        Assert.Empty(m_Skips);
    }

    [Fact]
    public void TheSkipEndsWithTheObjectItIsTiedTo()
    {
        var splash = new SceneObject("Splash");
        SubscribeDoubleTap().AddTo(splash);

        // Stops with a burst of two still open, due at 450, so the destroy must drop that as well
        // as the later presses.
        Run(300, 100, 200);
        Object.Destroy(splash);
        Run(3000, 1000, 1100);

        Assert.Empty(m_Skips);
    }
}
