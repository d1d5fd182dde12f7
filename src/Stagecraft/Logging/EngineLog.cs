/*
 * Funnels messages of every level through one write path, which prints to the console and then
 * hands an entry to the subscribed sinks. Sinks run synchronously on the logging thread, in the
 * order they were added. Subscribing and unsubscribing share a lock, while writing takes none.
 */
using System.Globalization;

namespace Stagecraft;

/// <summary>
/// The engine's own log. Lines go to the console (standard error for warnings and worse) and to
/// every subscribed sink; tests subscribe to capture them.
/// </summary>
public static class EngineLog
{
    private static readonly object s_Gate = new();
    /// <summary>
    /// Replaced whole and not edited in place, so a write already looping over the old array is
    /// undisturbed.
    /// </summary>
    private static Action<LogEntry>[] s_Sinks = [];

    public static bool WriteToConsole { get; set; } = true;

    public static void AddSink(Action<LogEntry> sink)
    {
        lock (s_Gate) s_Sinks = [.. s_Sinks, sink];
    }

    public static void RemoveSink(Action<LogEntry> sink)
    {
        // Drops every equal delegate, so a sink added twice goes completely; an unknown one
        // changes nothing.
        lock (s_Gate) s_Sinks = s_Sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>
    /// A null message is logged as the text "Null".
    /// </summary>
    public static void Info(object? message, Object? context = null) => Write(LogLevel.Info, message?.ToString() ?? "Null", context);
    public static void Warning(object? message, Object? context = null) => Write(LogLevel.Warning, message?.ToString() ?? "Null", context);
    public static void Error(object? message, Object? context = null) => Write(LogLevel.Error, message?.ToString() ?? "Null", context);

    public static void InfoFormat(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args), null);
    public static void WarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, Format(format, args), null);
    public static void ErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args), null);

    /// <summary>Logs an exception with its type, message and stack trace.</summary>
    public static void Exception(Exception exception, Object? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);

    /// <summary>
    /// Numbers follow the current culture: 1.5 becomes "1,5" under German settings.
    /// </summary>
    private static string Format(string format, object?[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    private static void Write(LogLevel level, string message, Object? context)
    {
        if (WriteToConsole)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine($"[{level}] {message}");
        }
        var entry = new LogEntry(level, message, context);
        // The field is read once, so a sink added or removed during the loop counts from the next
        // write.
        foreach (var sink in s_Sinks) sink(entry);
    }
}
