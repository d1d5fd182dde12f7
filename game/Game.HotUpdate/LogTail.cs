using System.Text;

namespace Game.HotUpdate;

/// <summary>The last lines of a text file that its writer may still be appending to.</summary>
internal static class LogTail
{
    // A screenful of lines, without reading a log that has grown over many runs whole.
    private const int MaxBytes = 64 * 1024;

    /// <exception cref="IOException">The file can not be read (missing included).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static IReadOnlyList<string> Read(string path, int count)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long start = Math.Max(0, stream.Length - MaxBytes);
        stream.Position = start;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var lines = reader.ReadToEnd().Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        // Reading from the middle starts inside a line.
        if (start > 0) lines.RemoveAt(0);
        while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines.TakeLast(Math.Max(0, count)).ToArray();
    }
}
