using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using AppFramework;

namespace FrameworkAdditions;

/// <summary>
/// The awaitable operations' process-wide state (which classes have their handlers on the event
/// bus, the pending dictionary reads and scene requests), reset through <see cref="FrameworkState"/>:
/// the event bus they were on goes with the reset.
/// </summary>
internal static class AwaitableState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this layer's reset with the framework core as soon as the assembly loads, before any of its state exists.")]
    internal static void RegisterReset() => FrameworkState.RegisterReset("framework additions", Reset);

    private static void Reset()
    {
        LocalizationComponentExtension.Forget();
        SceneComponentExtension.Forget();
        DownloadComponentExtension.Forget();
        EntityComponentExtension.Forget();
        ThingComponentExtension.Forget();
        UIComponentExtension.Forget();
        SoundComponentExtension.Forget();
        WebRequestComponentExtension.Forget();
    }
}
