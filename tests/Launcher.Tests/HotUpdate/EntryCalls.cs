namespace Launcher.Tests.HotUpdate;

/// <summary>Where the game entry points of the tests record their calls: the entry's assembly and its argument.</summary>
public static class EntryCalls
{
    public static List<string> Entries { get; } = new();

    public static void Record(string assemblyName, bool argument) => Entries.Add($"{assemblyName} {argument}");
}
