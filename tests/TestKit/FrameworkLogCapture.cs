using AppFramework;

namespace TestKit;

/// <summary>
/// Collects the framework's log lines (from any thread) for its lifetime, also those of helpers a
/// scene creates by type name: a base component given <see cref="CapturingLogHelper"/> writes here.
/// A capture made inside another hands the log back to the outer one when it ends.
/// </summary>
public sealed class FrameworkLogCapture : IDisposable
{
    private static readonly CapturingLogHelper s_Helper = new();
    private static FrameworkLogCapture? s_Current;

    private readonly List<(FrameworkLogLevel Level, string Message)> m_Entries = new();
    private readonly FrameworkLogCapture? m_Outer;

    public FrameworkLogCapture()
    {
        m_Outer = s_Current;
        s_Current = this;
        Log.SetLogHelper(s_Helper);
    }

    /// <summary>Where <see cref="CapturingLogHelper"/> writes; none outside a capture.</summary>
    public static FrameworkLogCapture? Current => s_Current;

    public IReadOnlyList<(FrameworkLogLevel Level, string Message)> Entries
    {
        get
        {
            lock (m_Entries) return m_Entries.ToArray();
        }
    }

    public IEnumerable<string> OfLevel(FrameworkLogLevel level) => Entries.Where(entry => entry.Level == level).Select(entry => entry.Message);

    public void Add(FrameworkLogLevel level, string message)
    {
        lock (m_Entries) m_Entries.Add((level, message));
    }

    public void Clear()
    {
        lock (m_Entries) m_Entries.Clear();
    }

    public void Dispose()
    {
        if (s_Current != this) return;
        s_Current = m_Outer;
        Log.SetLogHelper(m_Outer is null ? null : s_Helper);
    }
}
