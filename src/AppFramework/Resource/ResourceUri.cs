namespace AppFramework.Resource;

internal static class ResourceUri
{
    /// <summary>The address of a file under the update prefix, each path segment escaped.</summary>
    public static string Join(string prefixUri, string relativePath) =>
        prefixUri.TrimEnd('/') + "/" + string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString));
}
