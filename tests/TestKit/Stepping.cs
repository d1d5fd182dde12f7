using System.Diagnostics;
using Stagecraft;
using Xunit;

namespace TestKit;

/// <summary>Stepping a world by hand until what a test waits for has come.</summary>
public static class Stepping
{
    /// <summary>Seconds of a stepped frame unless a test picks another.</summary>
    public const float FrameSeconds = 0.1f;

    /// <summary>The frames a wait may take: enough for the longest transfer a test makes, short of a hang.</summary>
    public const int FrameBudget = 20_000;

    /// <summary>Wall-clock time a wait may take, so a wait for work that never posts fails within a minute.</summary>
    public static readonly TimeSpan TimeBudget = TimeSpan.FromSeconds(60);

    // How long a frame waits for work from another thread (file reads, HTTP, installs) to post its result.
    private static readonly TimeSpan s_PostWait = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Steps frames of <paramref name="frameSeconds"/> until <paramref name="condition"/> holds,
    /// waiting briefly before each frame for other threads to post; fails naming
    /// <paramref name="what"/> when the budget runs out.
    /// </summary>
    /// <returns>The number of frames stepped.</returns>
    public static int StepUntil(this World world, Func<bool> condition, string what, float frameSeconds = FrameSeconds)
    {
        var clock = Stopwatch.StartNew();
        int frame = 0;
        for (; !condition(); frame++)
        {
            if (frame == FrameBudget) Assert.Fail($"Gave up waiting for {what}: it had not come after {FrameBudget} frames.");
            if (clock.Elapsed > TimeBudget) Assert.Fail($"Gave up waiting for {what}: it had not come after {TimeBudget.TotalSeconds:0} s ({frame} frames).");
            SpinWait.SpinUntil(() => world.Context.PendingCount > 0, s_PostWait);
            world.Step(frameSeconds);
        }
        return frame;
    }
}
