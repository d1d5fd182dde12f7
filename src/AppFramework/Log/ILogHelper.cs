namespace AppFramework;

/// <summary>Where framework log lines go. It may be called from any thread.</summary>
public interface ILogHelper
{
    void Log(FrameworkLogLevel level, object? message);
}
