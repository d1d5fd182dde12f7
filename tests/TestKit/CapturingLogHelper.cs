using AppFramework;

namespace TestKit;

/// <summary>A log helper a scene can name by type; it writes to the running test's <see cref="FrameworkLogCapture"/>.</summary>
public sealed class CapturingLogHelper : ILogHelper
{
    public void Log(FrameworkLogLevel level, object? message) => FrameworkLogCapture.Current?.Add(level, message?.ToString() ?? string.Empty);
}
