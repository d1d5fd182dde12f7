/*
 * Hooks a sink into the static EngineLog on construction and unhooks it on Dispose; in between,
 * logging threads and readers share one list, which is also their lock.
 */
using Stagecraft;

namespace TestKit;

/// <summary>Collects the engine's log lines (from any thread) for its lifetime, and keeps them off the console meanwhile.</summary>
public sealed class EngineLogCapture : IDisposable
{
    private readonly List<LogEntry> m_Entries = new();
    private readonly Action<LogEntry> m_Sink;
    private readonly bool m_WasWritingToConsole;

    public EngineLogCapture()
    {
        m_Sink = Add;
        m_WasWritingToConsole = EngineLog.WriteToConsole;
        EngineLog.WriteToConsole = false;
        EngineLog.AddSink(m_Sink);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Returns a snapshot, so callers can enumerate it without the lock while other threads
            // keep logging.
            lock (m_Entries) return m_Entries.ToArray();
        }
    }

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(entry => entry.Level == level);

    public void Clear()
    {
        lock (m_Entries) m_Entries.Clear();
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(m_Sink);
        // Restores the saved value rather than true, so ending a nested capture leaves the console
        // off for the outer one.
        EngineLog.WriteToConsole = m_WasWritingToConsole;
    }

    private void Add(LogEntry entry)
    {
        lock (m_Entries) m_Entries.Add(entry);
    }
}
