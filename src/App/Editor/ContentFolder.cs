using App.Scene;

namespace App.Editor;

/// <summary>The content folder that editor resource mode reads its assets from.</summary>
public static class ContentFolder
{
    private const string FolderName = "content";
    private const string MarkerFileName = "build.json";

    /// <summary>
    /// The folder given with <c>--content-dir</c>, or else the repository's content folder: the first
    /// "content" folder with a build.json in the App's folder or one above it.
    /// </summary>
    /// <exception cref="SceneSetupException">The given folder does not exist, or none is found.</exception>
    public static string Find(string? given, string searchFrom)
    {
        if (given is not null)
        {
            string full = Path.GetFullPath(given);
            return Directory.Exists(full) ? full : throw new SceneSetupException($"--content-dir: '{full}' is not a folder.");
        }

        for (var folder = new DirectoryInfo(searchFrom); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(candidate, MarkerFileName))) return candidate;
        }
        throw new SceneSetupException(
            $"Editor resource mode reads the content folder, but there is no '{FolderName}' folder with a {MarkerFileName} in '{searchFrom}' or above it; give it with --content-dir DIR.");
    }
}
