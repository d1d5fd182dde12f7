using Launcher.Json;
using Launcher.VersionCheck;

namespace Launcher.Startup;

/// <summary>
/// The launcher's first uses that cost tens of milliseconds each: the reactive operators of the
/// splash's double-tap skip, and the full JSON serialiser's contracts for the launcher's typed
/// reads. Run on workers when the process starts, they are paid while the main thread builds the
/// scene; the road itself does the same work as without them.
/// </summary>
public static class LauncherWarmUp
{
    public static void DoubleTap() => Splash.Splash.WarmUpDoubleTap();

    public static void JsonReads()
    {
        var json = new FullJsonHelper();
        json.ToObject<Dictionary<string, string>>("{}"); // the JSON dictionaries
        json.ToObject<string[]>("[]");                    // the game assemblies' list files
        json.ToObject<VersionInfo>("{}");                 // the version file
    }
}
