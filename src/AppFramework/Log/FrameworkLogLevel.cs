namespace AppFramework;

/// <summary>Severity of a framework log line, lowest first.</summary>
public enum FrameworkLogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,

    /// <summary>The worst kind of failure; it is only written, the application goes on.</summary>
    Fatal = 4,
}
