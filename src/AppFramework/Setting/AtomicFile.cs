namespace AppFramework.Setting;

/// <summary>
/// Writes a file so that a crash leaves either the old or the new content, never a mix: the
/// content goes to a temporary file beside it, reaches the disk, and is then renamed over it.
/// </summary>
internal static class AtomicFile
{
    public static string TemporaryPathOf(string path) => path + ".tmp";

    public static void Write(string path, Action<Stream> writeContent)
    {
        string directory = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(directory);
        string temporaryPath = TemporaryPathOf(path);
        try
        {
            using (var stream = FileSlot.CreateNew(temporaryPath))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporaryPath);
            throw;
        }
    }
}
