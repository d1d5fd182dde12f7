using System.Globalization;
using System.Text;

namespace AppFramework;

/// <summary>
/// Writes every line as "[level] time text" to the console and appends it to a log file. Each line
/// is written at once, so a crash loses nothing that was logged; lines from several threads never
/// interleave. A log line never fails its caller: a line the file can not take (a full disk, a
/// folder that can not be written) still goes to the console, which says once, naming the file,
/// that lines are missing from it until it takes one again.
/// </summary>
public sealed class DefaultLogHelper : ILogHelper, IDisposable
{
    private static readonly Encoding s_Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object m_Lock = new();
    private byte[] m_LineBytes = new byte[256];
    private FileStream? m_File;
    private bool m_Failing;

    /// <summary>Opens (or creates, with its folder) the log file for appending; when that fails, lines go to the console only.</summary>
    public DefaultLogHelper(string logFilePath)
    {
        if (string.IsNullOrEmpty(logFilePath)) throw new FrameworkException("Log file path is invalid.");
        LogFilePath = Path.GetFullPath(logFilePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LogFilePath)!);
            // Unbuffered: each line is one write, so a failed write leaves nothing behind to garble the next.
            m_File = new FileStream(LogFilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            WriteConsole(FormatLine(FrameworkLogLevel.Error, $"Can not open the log file '{LogFilePath}': {exception.Message} Log lines go to the console only."));
        }
    }

    public string LogFilePath { get; }

    public void Log(FrameworkLogLevel level, object? message)
    {
        string line = FormatLine(level, message);
        lock (m_Lock)
        {
            WriteConsole(line);
            WriteFile(line);
        }
    }

    /// <summary>The line as written: "[level] local time text", the time as "yyyy-MM-dd HH:mm:ss.fff".</summary>
    public static string FormatLine(FrameworkLogLevel level, object? message)
    {
        // Put together digit by digit: the runtime's date formatting and enum names are code
        // compiled on their first use, which every launch would pay for its first line.
        string text = message is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : message?.ToString() ?? string.Empty;
        string name = NameOf(level);
        var time = DateTime.Now;
        Span<char> head = stackalloc char[name.Length + TimeLength + 4];
        head[0] = '[';
        name.CopyTo(head[1..]);
        int at = name.Length + 1;
        head[at++] = ']';
        head[at++] = ' ';
        at = WriteDigits(head, at, time.Year, 4, '-');
        at = WriteDigits(head, at, time.Month, 2, '-');
        at = WriteDigits(head, at, time.Day, 2, ' ');
        at = WriteDigits(head, at, time.Hour, 2, ':');
        at = WriteDigits(head, at, time.Minute, 2, ':');
        at = WriteDigits(head, at, time.Second, 2, '.');
        WriteDigits(head, at, time.Millisecond, 3, ' ');
        return string.Concat(head, text);
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            m_File?.Dispose();
            m_File = null;
        }
    }

    private void WriteFile(string line)
    {
        if (m_File is not { } file) return;
        try
        {
            WriteLine(file, line);
            m_Failing = false;
        }
        catch (IOException exception)
        {
            if (!m_Failing)
                WriteConsole(FormatLine(FrameworkLogLevel.Error, $"Can not write to the log file '{LogFilePath}': {exception.Message} Lines go to the console only until it can be written again."));
            m_Failing = true;
        }
    }

    /// <summary>The line and its end in one write, through a buffer kept for the next line.</summary>
    private void WriteLine(FileStream file, string line)
    {
        int most = s_Utf8.GetMaxByteCount(line.Length) + 1;
        if (m_LineBytes.Length < most) m_LineBytes = new byte[Math.Max(most, m_LineBytes.Length * 2)];
        int length = s_Utf8.GetBytes(line, m_LineBytes);
        m_LineBytes[length++] = (byte)'\n';
        file.Write(m_LineBytes, 0, length);
    }

    /// <summary>"yyyy-MM-dd HH:mm:ss.fff".</summary>
    private const int TimeLength = 23;

    private static string NameOf(FrameworkLogLevel level) => level switch
    {
        FrameworkLogLevel.Debug => "Debug",
        FrameworkLogLevel.Info => "Info",
        FrameworkLogLevel.Warning => "Warning",
        FrameworkLogLevel.Error => "Error",
        FrameworkLogLevel.Fatal => "Fatal",
        _ => ((int)level).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Writes <paramref name="value"/> with <paramref name="digits"/> digits, then <paramref name="after"/>; returns the next position.</summary>
    private static int WriteDigits(Span<char> line, int at, int value, int digits, char after)
    {
        for (int i = digits - 1; i >= 0; i--)
        {
            line[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
        line[at + digits] = after;
        return at + digits + 1;
    }

    // A console that can not be written (its output on a full disk too, or a closed pipe) loses the line.
    private static void WriteConsole(string line)
    {
        try
        {
            Console.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }
}
