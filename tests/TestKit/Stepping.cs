using System.Diagnostics;
using Stagecraft;
using Xunit;

namespace TestKit;

/// <summary>Stepping a world (or frames of the test's own) by hand until what a test waits for has come.</summary>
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
    public static int StepUntil(this World world, Func<bool> condition, string what, float frameSeconds = FrameSeconds) =>
        Run(() =>
        {
            SpinWait.SpinUntil(() => world.Context.PendingCount > 0, s_PostWait);
            world.Step(frameSeconds);
        }, condition, what);

    /// <summary>
    /// The same wait for a test that drives frames without a world (the framework's modules, say):
    /// runs <paramref name="frame"/> until <paramref name="condition"/> holds, giving other threads
    /// (a socket's, a worker's) a millisecond before each frame, within the same budgets.
    /// </summary>
    /// <returns>The number of frames run.</returns>
    public static int StepUntil(Action frame, Func<bool> condition, string what) =>
        Run(() =>
        {
            Thread.Sleep(1);
            frame();
        }, condition, what);

    private static int Run(Action frame, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        int count = 0;
        for (; !condition(); count++)
        {
            if (count == FrameBudget) Assert.Fail($"Gave up waiting for {what}: it had not come after {FrameBudget} frames.");
            if (clock.Elapsed > TimeBudget) Assert.Fail($"Gave up waiting for {what}: it had not come after {TimeBudget.TotalSeconds:0} s ({count} frames).");
            frame();
        }
        return count;
    }
}
