using AppFramework.Runtime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.BuiltinData;

/// <summary>
/// The game versions from the build information. While the built-in data component is not
/// reachable (the framework asks while the scene wakes, before <see cref="GF"/> has fetched it)
/// it reports the application's own version and internal version 0. Asked anew at every read.
/// </summary>
public sealed class BuildInfoVersionHelper : IVersionHelper
{
    public string GameVersion => ReachableBuildInfo()?.gameVersion ?? Application.Version;

    public int InternalGameVersion => ReachableBuildInfo()?.internalGameVersion ?? 0;

    // A component whose build information is not assigned falls back like a missing component.
    private static BuildInfo? ReachableBuildInfo()
    {
        var builtinData = GF.BuiltinData;
        return Object.Exists(builtinData) && Object.Exists(builtinData!.BuildInfo) ? builtinData.BuildInfo : null;
    }
}
