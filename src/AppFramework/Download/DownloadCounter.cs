namespace AppFramework.Download;

/// <summary>
/// Bytes per second over the last two seconds of updates, in eight slices so that the figure
/// moves smoothly. Back to 0 as soon as nothing is downloading.
/// </summary>
internal sealed class DownloadCounter
{
    private const int SliceCount = 8;
    private const float SliceSeconds = 0.25f;

    private readonly long[] m_SliceBytes = new long[SliceCount];
    private readonly float[] m_SliceSeconds = new float[SliceCount];
    private int m_Current;
    private long m_PendingBytes;

    public float CurrentSpeed { get; private set; }

    public void Add(int bytes) => m_PendingBytes += bytes;

    /// <param name="realSeconds">Real seconds since the last update.</param>
    public void Update(float realSeconds, bool idle)
    {
        if (idle)
        {
            Reset();
            return;
        }

        m_SliceBytes[m_Current] += m_PendingBytes;
        m_SliceSeconds[m_Current] += realSeconds;
        m_PendingBytes = 0;

        long bytes = 0;
        float seconds = 0f;
        for (int i = 0; i < SliceCount; i++)
        {
            bytes += m_SliceBytes[i];
            seconds += m_SliceSeconds[i];
        }
        CurrentSpeed = seconds > 0f ? bytes / seconds : 0f;

        if (m_SliceSeconds[m_Current] >= SliceSeconds)
        {
            m_Current = (m_Current + 1) % SliceCount;
            m_SliceBytes[m_Current] = 0;
            m_SliceSeconds[m_Current] = 0f;
        }
    }

    public void Reset()
    {
        Array.Clear(m_SliceBytes);
        Array.Clear(m_SliceSeconds);
        m_Current = 0;
        m_PendingBytes = 0;
        CurrentSpeed = 0f;
    }
}
