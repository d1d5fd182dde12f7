namespace AppFramework.Tests.Setting;

/// <summary>A clock that moves only when the test says so.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset m_Now = start;

    public ManualClock()
        : this(new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero))
    {
    }

    public override DateTimeOffset GetUtcNow() => m_Now;

    public void Advance(double seconds) => m_Now = m_Now.AddSeconds(seconds);
}
