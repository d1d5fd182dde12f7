using Launcher.Tests.HotUpdate;

namespace Game.HotUpdate;

/// <summary>
/// The game's entry type as a run in the editor finds it: among the loaded assemblies, with no
/// game assembly loaded from bytes.
/// </summary>
public static class Entry
{
    public static void Start(bool fromLauncher) => EntryCalls.Record(typeof(Entry).Assembly.GetName().Name!, fromLauncher);
}
