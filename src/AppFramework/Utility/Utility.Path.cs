using System.Diagnostics.CodeAnalysis;

namespace AppFramework;

public static partial class Utility
{
    public static class Path
    {
        /// <summary>The path with every back-slash turned into a forward slash; null stays null.</summary>
        [return: NotNullIfNotNull(nameof(path))]
        public static string? GetRegularPath(string? path) => path?.Replace('\\', '/');

        /// <summary>
        /// The path as an address: a path that already has a scheme ("://") is returned as it is,
        /// any other gets "file:///" in front, where a resulting "file:////" (an absolute path that
        /// starts with a slash) loses one slash. Null stays null.
        /// </summary>
        [return: NotNullIfNotNull(nameof(path))]
        public static string? GetRemotePath(string? path)
        {
            const string FileScheme = "file:///";
            if (path is null) return null;
            if (path.Contains("://", StringComparison.Ordinal)) return path;
            return path.StartsWith('/') ? FileScheme + path[1..] : FileScheme + path;
        }
    }
}
