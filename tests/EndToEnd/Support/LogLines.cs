namespace EndToEnd.Support;

/// <summary>Lines of a framework log file.</summary>
public static class LogLines
{
    /// <summary>Each expected text appears in a line after the line of the one before it.</summary>
    public static void AssertInOrder(IReadOnlyList<string> lines, IEnumerable<string> expected)
    {
        int next = 0;
        foreach (string text in expected)
        {
            int found = -1;
            for (int i = next; i < lines.Count && found < 0; i++)
                if (lines[i].Contains(text, StringComparison.Ordinal)) found = i;
            Assert.True(found >= 0, $"'{text}' does not follow line {next} of the log:\n{string.Join('\n', lines)}");
            next = found + 1;
        }
    }
}
