using Stagecraft;

namespace Platform.Tests.Reactive;

/// <summary>Steps a world in fixed frames and reads stepped time in whole milliseconds.</summary>
internal sealed class SteppedClock(World world, int frameMilliseconds)
{
    public static int NowMilliseconds => (int)Math.Round(Time.UnscaledTimeSinceStart * 1000);

    public int FrameMilliseconds { get; } = frameMilliseconds;

    /// <summary>Runs frames up to <paramref name="untilMilliseconds"/>; <paramref name="beforeFrame"/> gets the time each frame will end at.</summary>
    public void RunUntil(int untilMilliseconds, Action<int>? beforeFrame = null)
    {
        while (NowMilliseconds < untilMilliseconds)
        {
            beforeFrame?.Invoke(NowMilliseconds + FrameMilliseconds);
            world.Step(FrameMilliseconds / 1000f);
        }
    }
}
