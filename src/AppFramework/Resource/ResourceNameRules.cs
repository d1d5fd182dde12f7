namespace AppFramework.Resource;

/// <summary>
/// Resource names become file paths under the read-write folder, and remote lists come from
/// outside, so a name may only ever name a place inside that folder.
/// </summary>
internal static class ResourceNameRules
{
    /// <summary>What is wrong with the name as a relative path of forward-slash segments, or null when nothing is.</summary>
    public static string? FindProblem(string? name, bool singleSegment)
    {
        if (string.IsNullOrEmpty(name)) return "is empty";
        if (name.Contains('\\')) return "contains a back-slash";
        if (name.Contains(':')) return "contains a colon (a drive letter or a scheme)";
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return "is rooted";
        if (name.Any(char.IsControl)) return "contains a control character";
        if (singleSegment && name.Contains('/')) return "contains a slash";
        foreach (var segment in name.Split('/'))
            if (segment is "" or "." or "..") return "has an empty, '.' or '..' segment";
        return null;
    }
}
