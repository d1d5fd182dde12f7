namespace Stagecraft.Json;

/// <summary>
/// The JSON files of one folder that the build read into trees (see <see cref="JsonTree"/>):
/// <see cref="Find"/> gives a file's tree while the file holds the very bytes the build read, so a
/// file changed, moved or gone since is read from disk as usual, with its usual errors.
/// </summary>
public sealed class BuiltJsonFiles
{
    private readonly string m_Folder;
    private readonly Finder m_Find;

    /// <param name="folder">The folder the build's paths are relative to.</param>
    /// <param name="find">The generated table: a file's tree by its relative path and content.</param>
    public BuiltJsonFiles(string folder, Finder find)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(find);
        m_Folder = Path.GetFullPath(folder);
        m_Find = find;
    }

    /// <summary>The generated tree of the file at <paramref name="relativePath"/> ('/' between folders) holding <paramref name="content"/>, or null.</summary>
    public delegate JsonTree? Finder(string relativePath, ReadOnlySpan<byte> content);

    /// <summary>The tree the build made of the file at <paramref name="path"/>; null when it made none of these bytes or the file can not be read.</summary>
    public JsonTree? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string relative = Path.GetRelativePath(m_Folder, Path.GetFullPath(path));
        if (Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Read as usual, which reports the fault naming the file.
            return null;
        }
        return m_Find(relative.Replace(Path.DirectorySeparatorChar, '/'), content);
    }
}
