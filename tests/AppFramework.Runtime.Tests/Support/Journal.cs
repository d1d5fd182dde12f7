namespace AppFramework.Runtime.Tests;

/// <summary>What the test's behaviours, procedures and modules did, in order; cleared before every test.</summary>
public static class Journal
{
    public static List<string> Entries { get; } = new();

    public static void Add(string entry) => Entries.Add(entry);
}
