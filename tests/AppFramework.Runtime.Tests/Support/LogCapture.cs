namespace AppFramework.Runtime.Tests;

/// <summary>
/// Collects framework log lines for the lifetime of a test, also from helpers the scene creates by
/// type name. The launcher's tests build this same file.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(FrameworkLogLevel Level, string Message)> m_Entries = new();

    public LogCapture()
    {
        Current = this;
        Log.SetLogHelper(new CapturingLogHelper());
    }

    /// <summary>Where <see cref="CapturingLogHelper"/> writes.</summary>
    public static LogCapture? Current { get; private set; }

    public IReadOnlyList<(FrameworkLogLevel Level, string Message)> Entries
    {
        get
        {
            lock (m_Entries) return m_Entries.ToArray();
        }
    }

    public IEnumerable<string> OfLevel(FrameworkLogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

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
        if (Current == this) Current = null;
        Log.SetLogHelper(null);
    }
}
