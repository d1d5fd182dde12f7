namespace ContentServer;

/// <summary>Turns a request path into a file under the root, refusing anything that would leave it.</summary>
internal static class ContentPath
{
    /// <returns>False for a path that is malformed or reaches outside the root.</returns>
    public static bool TryResolve(string root, string requestPath, out string filePath)
    {
        filePath = string.Empty;
        if (!requestPath.StartsWith('/') || requestPath.Contains('\\') || requestPath.Contains('\0')) return false;
        string relative = requestPath.TrimStart('/');
        foreach (string segment in relative.Split('/'))
            if (segment is ".." or ".") return false;

        string candidate = Path.GetFullPath(Path.Combine(root, relative));
        string rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(rootWithSeparator, StringComparison.Ordinal) && candidate != root.TrimEnd(Path.DirectorySeparatorChar)) return false;
        filePath = candidate;
        return true;
    }
}
