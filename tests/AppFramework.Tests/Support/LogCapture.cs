/*
 * Becomes the framework's log helper on construction, keeps what it is handed as level and text
 * pairs, and gives the hook up by setting a null helper on Dispose.
 */
namespace AppFramework.Tests;

/// <summary>Collects framework log lines for the lifetime of a test.</summary>
public sealed class LogCapture : ILogHelper, IDisposable
{
    private readonly List<(FrameworkLogLevel Level, string Message)> m_Entries = new();

    public LogCapture()
    {
        AppFramework.Log.SetLogHelper(this);
    }

    public IReadOnlyList<(FrameworkLogLevel Level, string Message)> Entries
    {
        get
        {
            // Copies under the lock Log also takes, so a caller can enumerate the result while
            // lines still arrive.
            lock (m_Entries) return m_Entries.ToArray();
        }
    }

    public IEnumerable<string> OfLevel(FrameworkLogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Log(FrameworkLogLevel level, object? message)
    {
        lock (m_Entries) m_Entries.Add((level, message?.ToString() ?? string.Empty));
    }

    public void Dispose() => AppFramework.Log.SetLogHelper(null);
}
