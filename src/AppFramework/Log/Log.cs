namespace AppFramework;

/// <summary>
/// The framework log. Lines go to the helper set with <see cref="SetLogHelper"/>; without one nothing
/// is written and formats are not even filled in. A format with no arguments is written as it is, so
/// a plain text containing braces is safe.
/// </summary>
public static class Log
{
    private static volatile ILogHelper? s_LogHelper;

    public static void SetLogHelper(ILogHelper? logHelper) => s_LogHelper = logHelper;

    public static void Debug(object? message) => Write(FrameworkLogLevel.Debug, message);

    public static void Debug(string format, params object?[] args) => Write(FrameworkLogLevel.Debug, format, args);

    public static void Info(object? message) => Write(FrameworkLogLevel.Info, message);

    public static void Info(string format, params object?[] args) => Write(FrameworkLogLevel.Info, format, args);

    public static void Warning(object? message) => Write(FrameworkLogLevel.Warning, message);

    public static void Warning(string format, params object?[] args) => Write(FrameworkLogLevel.Warning, format, args);

    public static void Error(object? message) => Write(FrameworkLogLevel.Error, message);

    public static void Error(string format, params object?[] args) => Write(FrameworkLogLevel.Error, format, args);

    public static void Fatal(object? message) => Write(FrameworkLogLevel.Fatal, message);

    public static void Fatal(string format, params object?[] args) => Write(FrameworkLogLevel.Fatal, format, args);

    private static void Write(FrameworkLogLevel level, object? message) => s_LogHelper?.Log(level, message);

    private static void Write(FrameworkLogLevel level, string format, object?[] args)
    {
        var logHelper = s_LogHelper;
        if (logHelper is null) return;
        logHelper.Log(level, args is null || args.Length == 0 ? format : Utility.Text.Format(format, args));
    }
}
