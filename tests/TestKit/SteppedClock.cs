namespace TestKit;

/// <summary>
/// A clock that stands still until the test moves it, for the framework's real-time clocks (the
/// download and web-request managers' time-outs): <see cref="Advance(float)"/> steps it by the
/// seconds of the frame the test runs next.
/// </summary>
public sealed class SteppedClock : TimeProvider
{
    private long m_Ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref m_Ticks);

    public void Advance(float seconds) => Advance(TimeSpan.FromSeconds(seconds));

    public void Advance(TimeSpan time) => Interlocked.Add(ref m_Ticks, time.Ticks);
}
