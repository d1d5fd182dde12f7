using AppFramework;
using Stagecraft;

namespace App.Logging;

/// <summary>
/// The framework log of the App: every line to the console and to the log file, and the last
/// error line kept for the message the App prints when it gives up. The base component makes its
/// log helper from a type name, so the App says where the file goes before the scene wakes.
/// </summary>
public sealed class AppLogHelper : ILogHelper, IDisposable
{
    private readonly DefaultLogHelper m_Writer;

    /// <summary>Opens <see cref="FilePath"/>, or "Logs/app.log" in the persistent data folder when none is set, and forgets the last run's error.</summary>
    public AppLogHelper()
    {
        m_Writer = new DefaultLogHelper(FilePath ?? DefaultFilePath);
        LastErrorLine = null;
    }

    /// <summary>The file the next helper writes to; none for the default.</summary>
    public static string? FilePath { get; set; }

    /// <summary>Where the game's form reads the launcher's lines from.</summary>
    public static string DefaultFilePath => Path.Combine(Application.PersistentDataPath, "Logs", "app.log");

    /// <summary>The last line logged at error level or above since a helper was made; none before.</summary>
    public static string? LastErrorLine { get; private set; }

    /// <summary>Back to no file set and no error line, as at the start of the process.</summary>
    internal static void Forget()
    {
        FilePath = null;
        LastErrorLine = null;
    }

    public void Log(FrameworkLogLevel level, object? message)
    {
        m_Writer.Log(level, message);
        if (level >= FrameworkLogLevel.Error) LastErrorLine = $"[{level}] {message}";
    }

    public void Dispose() => m_Writer.Dispose();
}
