/*
 * Names four kinds of log entry, numbered 0 to 3.
 */
namespace Stagecraft;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
