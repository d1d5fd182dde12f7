using AppFramework;

namespace Launcher.Tests.Support;

/// <summary>A log helper a scene can name by type; it writes to the running test's <see cref="LogCapture"/>.</summary>
public sealed class CapturingLogHelper : ILogHelper
{
    public void Log(FrameworkLogLevel level, object? message) => LogCapture.Current?.Add(level, message?.ToString() ?? string.Empty);
}
