/*
 * Registers a list as a log sink and silences console output; disposing removes the sink and turns
 * the console on.
 */
using Stagecraft;

namespace Stagecraft.Tests;

/// <summary>Collects engine log lines for the lifetime of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogEntry> m_Sink;

    public LogCapture()
    {
        // Kept in a field so that Dispose removes the very delegate added here.
        m_Sink = Entries.Add;
        EngineLog.WriteToConsole = false;
        EngineLog.AddSink(m_Sink);
    }

    public List<LogEntry> Entries { get; } = new();

    public IEnumerable<LogEntry> OfLevel(LogLevel level) => Entries.Where(e => e.Level == level);

    public void Dispose()
    {
        EngineLog.RemoveSink(m_Sink);
        EngineLog.WriteToConsole = true;
    }
}
