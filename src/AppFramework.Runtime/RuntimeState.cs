/*
 * Hooks one callback into the framework core at module load, through which a core reset reaches
 * this layer's static state too.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace AppFramework.Runtime;

/// <summary>The framework runtime's process-wide state, reset through <see cref="FrameworkState"/>.</summary>
internal static class RuntimeState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this layer's reset with the framework core as soon as the assembly loads, before any of its state exists.")]
    internal static void RegisterReset() => FrameworkState.RegisterReset("framework runtime", Reset);

    /// <summary>
    /// Runs only through the registered callback; new static state in this layer needs clearing
    /// here, or it outlives a reset.
    /// </summary>
    private static void Reset()
    {
        GameEntry.Reset();
        Version.SetVersionHelper(null);
        BaseComponent.ForgetInstalledLogHelper();
    }
}
