using System.Runtime.CompilerServices;
using App.Logging;
using AppFramework;

namespace App;

/// <summary>The App's process-wide state (where its log goes and its last error line), reset through <see cref="FrameworkState"/>.</summary>
internal static class AppState
{
    [ModuleInitializer]
    internal static void RegisterReset() => FrameworkState.RegisterReset("App", AppLogHelper.Forget);
}
