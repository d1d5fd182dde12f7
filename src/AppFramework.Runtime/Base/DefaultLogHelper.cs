using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The framework's line writer (level, time, text to the console and a file), with the file in
/// the read-write folder: "&lt;persistent data&gt;/Logs/app.log".
/// </summary>
public sealed class DefaultLogHelper : ILogHelper, IDisposable
{
    private readonly AppFramework.DefaultLogHelper m_Writer =
        new(System.IO.Path.Combine(Application.PersistentDataPath, "Logs", "app.log"));

    public string LogFilePath => m_Writer.LogFilePath;

    public void Log(FrameworkLogLevel level, object? message) => m_Writer.Log(level, message);

    public void Dispose() => m_Writer.Dispose();
}
