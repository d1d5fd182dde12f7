using AppFramework;
using Stagecraft;

namespace App.Logging;

/// <summary>
/// The framework log of the App: every line to the console and to the log file, and the last
/// error lines and the last warning kept for the message the App prints when it gives up (a
/// warning can be what stopped the launcher, after errors that did not). The
/// base component makes its log helper from a type name, so the App says where the file goes
/// before the scene wakes.
/// </summary>
public sealed class AppLogHelper : ILogHelper, IDisposable
{
    /// <summary>How many error lines are kept, the last one included.</summary>
    public const int KeptErrorLines = 3;

    private static readonly Lock s_Gate = new();
    private static readonly Queue<string> s_ErrorLines = new(KeptErrorLines);
    private static string? s_LastWarningLine;
    private static bool s_WarningAfterLastError;

    private readonly DefaultLogHelper m_Writer;

    /// <summary>Opens <see cref="FilePath"/>, or "Logs/app.log" in the persistent data folder when none is set, and forgets the last run's problems.</summary>
    public AppLogHelper()
    {
        m_Writer = new DefaultLogHelper(FilePath ?? DefaultFilePath);
        ForgetProblems();
    }

    /// <summary>The file the next helper writes to; none for the default.</summary>
    public static string? FilePath { get; set; }

    /// <summary>Where the game's form reads the launcher's lines from.</summary>
    public static string DefaultFilePath => Path.Combine(Application.PersistentDataPath, "Logs", "app.log");

    /// <summary>The last <see cref="KeptErrorLines"/> lines at error level or above since a helper was made, oldest first.</summary>
    public static IReadOnlyList<string> LastErrorLines
    {
        get
        {
            lock (s_Gate) return s_ErrorLines.ToArray();
        }
    }

    /// <summary>The last line logged as a warning since a helper was made, and whether it came after the last error line.</summary>
    public static (string? Line, bool AfterLastError) LastWarning
    {
        get
        {
            lock (s_Gate) return (s_LastWarningLine, s_WarningAfterLastError);
        }
    }

    /// <summary>Back to no file set and no problem kept, as at the start of the process.</summary>
    internal static void Forget()
    {
        FilePath = null;
        ForgetProblems();
    }

    private static void ForgetProblems()
    {
        lock (s_Gate)
        {
            s_ErrorLines.Clear();
            s_LastWarningLine = null;
            s_WarningAfterLastError = false;
        }
    }

    public void Log(FrameworkLogLevel level, object? message)
    {
        m_Writer.Log(level, message);
        if (level < FrameworkLogLevel.Warning) return;
        string line = $"[{level}] {message}";
        lock (s_Gate)
        {
            if (level == FrameworkLogLevel.Warning)
            {
                s_LastWarningLine = line;
                s_WarningAfterLastError = s_ErrorLines.Count > 0;
                return;
            }
            if (s_ErrorLines.Count == KeptErrorLines) s_ErrorLines.Dequeue();
            s_ErrorLines.Enqueue(line);
            s_WarningAfterLastError = false;
        }
    }

    public void Dispose() => m_Writer.Dispose();
}
