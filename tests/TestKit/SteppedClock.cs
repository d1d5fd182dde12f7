namespace TestKit;

/// <summary>
/// A clock that stands still until the test moves it, for the framework's clocks (the download
/// and web-request managers' time-outs, the settings writer's and object pools' times):
/// <see cref="Advance(double)"/> steps it, for example by the seconds of the frame the test runs next.
/// </summary>
public sealed class SteppedClock(DateTimeOffset start) : TimeProvider
{
    private long m_Ticks;

    public SteppedClock()
        : this(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero))
    {
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref m_Ticks);

    public override DateTimeOffset GetUtcNow() => start.AddTicks(Interlocked.Read(ref m_Ticks));

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    public void Advance(TimeSpan time) => Interlocked.Add(ref m_Ticks, time.Ticks);
}
