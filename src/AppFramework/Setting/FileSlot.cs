namespace AppFramework.Setting;

/// <summary>
/// The place of a file the framework writes (a partial download, a temporary file): whatever is
/// there that is not a regular file goes first, so the bytes never go through a symbolic link to
/// somewhere else, and a folder of that name does not fail every attempt.
/// </summary>
internal static class FileSlot
{
    /// <summary>Removes a symbolic link (not what it points to) or a folder at <paramref name="path"/>; a regular file or nothing stays as it is.</summary>
    /// <returns>True when the path holds nothing now, false when it holds a regular file.</returns>
    public static bool ClearUnlessRegularFile(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        if ((attributes & FileAttributes.ReparsePoint) != 0)
        {
            Log.Warning("'{0}' is a symbolic link, not a file; it is removed and the file written anew.", path);
            File.Delete(path);
            return true;
        }
        if ((attributes & FileAttributes.Directory) != 0)
        {
            Log.Warning("'{0}' is a folder, not a file; it is removed and the file written anew.", path);
            Directory.Delete(path, recursive: true);
            return true;
        }
        return false;
    }

    /// <summary>Opens a new file at a cleared place; it fails, rather than writing through, when something was put there meanwhile.</summary>
    public static FileStream CreateNew(string path, int bufferSize = 4096)
    {
        ClearUnlessRegularFile(path);
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
    }
}
