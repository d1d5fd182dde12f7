using System.Globalization;

namespace AppFramework;

/// <summary>
/// Writes every line as "[level] time text" to the console and appends it to a log file. Each line
/// is flushed at once, so a crash loses nothing that was logged; lines from several threads never
/// interleave.
/// </summary>
public sealed class DefaultLogHelper : ILogHelper, IDisposable
{
    private readonly object m_Lock = new();
    private readonly StreamWriter m_FileWriter;

    /// <summary>Opens (or creates, with its folder) the log file for appending.</summary>
    public DefaultLogHelper(string logFilePath)
    {
        if (string.IsNullOrEmpty(logFilePath)) throw new FrameworkException("Log file path is invalid.");
        LogFilePath = Path.GetFullPath(logFilePath);
        Directory.CreateDirectory(Path.GetDirectoryName(LogFilePath)!);
        var stream = new FileStream(LogFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        m_FileWriter = new StreamWriter(stream) { AutoFlush = true };
    }

    public string LogFilePath { get; }

    public void Log(FrameworkLogLevel level, object? message)
    {
        string line = FormatLine(level, message);
        lock (m_Lock)
        {
            Console.WriteLine(line);
            m_FileWriter.WriteLine(line);
        }
    }

    /// <summary>The line as written: "[level] local time text".</summary>
    public static string FormatLine(FrameworkLogLevel level, object? message) =>
        string.Create(CultureInfo.InvariantCulture, $"[{level}] {DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {message}");

    public void Dispose()
    {
        lock (m_Lock) m_FileWriter.Dispose();
    }
}
