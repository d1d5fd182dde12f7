using Stagecraft;

namespace Launcher.Paths;

/// <summary>Small path operations for the version check, the downloaded game code and tooling.</summary>
public static class PathUtility
{
    /// <summary>
    /// The path from <paramref name="relativeTo"/> to <paramref name="path"/>, both taken as
    /// absolute addresses (a plain absolute path is a file address). A directory target keeps a
    /// trailing separator; a target of another scheme than the base comes back unchanged.
    /// </summary>
    /// <exception cref="ArgumentException">Either argument is empty or absent.</exception>
    /// <exception cref="UriFormatException">Either argument is not an absolute address.</exception>
    public static string GetRelativePath(string relativeTo, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(relativeTo);
        ArgumentException.ThrowIfNullOrEmpty(path);

        var baseUri = new Uri(AppendDirectorySeparatorChar(relativeTo), UriKind.Absolute);
        var targetUri = new Uri(AppendDirectorySeparatorChar(path), UriKind.Absolute);
        if (baseUri.Scheme != targetUri.Scheme) return path;

        string relative = Uri.UnescapeDataString(baseUri.MakeRelativeUri(targetUri).ToString());
        return string.Equals(targetUri.Scheme, Uri.UriSchemeFile, StringComparison.OrdinalIgnoreCase)
            ? relative.Replace(Path.AltDirectorySeparatorChar, Path.DirectorySeparatorChar)
            : relative;
    }

    /// <summary>
    /// The path with the platform's directory separator at its end, unless it already has one or
    /// its last element has an extension (then it names a file).
    /// </summary>
    public static string AppendDirectorySeparatorChar(string path)
    {
        if (Path.HasExtension(path) || path.EndsWith(Path.DirectorySeparatorChar)) return path;
        return path + Path.DirectorySeparatorChar;
    }

    /// <summary>Deletes a folder below the application's data folder, and the ".meta" side file beside it.</summary>
    /// <exception cref="ArgumentException">The path leads to the data folder itself or outside it.</exception>
    public static void DeleteDirectoryInAssets(string relativePathToAssets)
    {
        // Joining with a rooted path, "..", or nothing at all would reach the data folder itself or beyond it.
        string dataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.DataPath));
        string fullPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(dataPath, relativePathToAssets)));
        if (!fullPath.StartsWith(dataPath + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relativePathToAssets}' is not a folder below the data folder '{dataPath}'.", nameof(relativePathToAssets));

        if (Directory.Exists(fullPath)) Directory.Delete(fullPath, recursive: true);

        string metaPath = fullPath + ".meta";
        if (File.Exists(metaPath)) File.Delete(metaPath);
    }

    /// <summary>The path without its last element; a path with no separator comes back as it is.</summary>
    public static string GetParentPath(string path)
    {
        if (path.EndsWith(Path.DirectorySeparatorChar)) path = path[..^1];

        int index = path.LastIndexOf(Path.DirectorySeparatorChar);
        if (index < 0) index = path.LastIndexOf(Path.AltDirectorySeparatorChar);
        return index < 0 ? path : path[..index];
    }
}
