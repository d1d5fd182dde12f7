namespace AppFramework.Runtime;

/// <summary>A factor on a sound's volume that moves to a target at a steady rate over stepped time.</summary>
internal sealed class VolumeFade
{
    private float m_Target = 1f;
    private float m_Rate;
    private bool m_Running;

    public float Factor { get; set; } = 1f;

    /// <summary>Moves from the current factor to <paramref name="target"/> within the seconds; at once without any.</summary>
    public void Start(float target, float seconds)
    {
        m_Target = target;
        m_Running = seconds > 0f;
        if (m_Running) m_Rate = MathF.Abs(target - Factor) / seconds;
        else Factor = target;
    }

    /// <summary>True when this step ends a running fade.</summary>
    public bool Advance(float seconds)
    {
        if (!m_Running) return false;
        float step = m_Rate * seconds;
        Factor = Factor < m_Target ? MathF.Min(Factor + step, m_Target) : MathF.Max(Factor - step, m_Target);
        m_Running = Factor != m_Target;
        return !m_Running;
    }

    public void Reset()
    {
        Factor = m_Target = 1f;
        m_Running = false;
    }
}
