using Stagecraft;

namespace TestKit;

/// <summary>
/// The engine's stepped frame time as a clock: a scene test hands it to the framework's real-time
/// clocks (the download and web-request managers' time-outs), so frames of
/// <see cref="SceneTest.FrameSeconds"/> drive them without waiting for real seconds.
/// </summary>
public sealed class FrameClock : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(Time.UnscaledTimeSinceStart * TimeSpan.TicksPerSecond);
}
