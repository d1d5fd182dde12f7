using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using AppFramework;
using Platform.Ads;
using Platform.Dialogs;

namespace Platform;

/// <summary>The platform stand-ins' process-wide state (native dialogs, advertising SDK), reset through <see cref="FrameworkState"/>.</summary>
internal static class PlatformState
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Registers this layer's reset with the framework core as soon as the assembly loads, before any of its state exists.")]
    internal static void RegisterReset() => FrameworkState.RegisterReset("platform stand-ins", Reset);

    private static void Reset()
    {
        NativeDialog.Forget();
        AdsSdk.Forget();
    }
}
