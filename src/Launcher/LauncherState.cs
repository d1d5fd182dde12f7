using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using AppFramework;

namespace Launcher;

/// <summary>The launcher's process-wide state (the references of <see cref="GF"/>), reset through <see cref="FrameworkState"/>.</summary>
internal static class LauncherState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this layer's reset with the framework core as soon as the assembly loads, before any of its state exists.")]
    internal static void RegisterReset() => FrameworkState.RegisterReset("launcher", GF.Forget);
}
