using AppFramework.Setting;

namespace AppFramework.Resource;

/// <summary>
/// Writes a file under a temporary name and moves it into place only once its content has been
/// checked, so a file at the real name is always complete and correct.
/// </summary>
internal static class StagedFile
{
    /// <param name="write">Writes the content and returns the length and hash of what it wrote.</param>
    /// <param name="check">Given the temporary path and that hash: the problem, or null to keep the file.</param>
    /// <param name="flushToDisk">
    /// Whether the content reaches the disk before the file is moved into place; false when the
    /// caller makes it durable later (a resource file, before the local list names it).
    /// </param>
    /// <returns>Null when the file is in place, else the problem; the temporary file is gone either way.</returns>
    public static string? Install(string path, Func<Stream, ResourceHash> write, Func<string, ResourceHash, string?> check, bool flushToDisk)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporaryPath = path + ".tmp";
        try
        {
            ResourceHash hash;
            using (var stream = FileSlot.CreateNew(temporaryPath))
            {
                hash = write(stream);
                stream.Flush(flushToDisk);
            }
            if (check(temporaryPath, hash) is { } problem) return problem;
            File.Move(temporaryPath, path, overwrite: true);
            return null;
        }
        finally
        {
            File.Delete(temporaryPath);
        }
    }
}
