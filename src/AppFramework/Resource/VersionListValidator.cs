/*
 * Walks the resources of a list once and throws a FrameworkException at the first broken rule.
 * VersionListSerializer calls Check before writing and after reading. Two collections local to the
 * call remember the full names and asset owners seen so far, so a clash is reported at the later
 * entry.
 */
namespace AppFramework.Resource;

/// <summary>The rules every version list keeps, whether it is about to be written or has just been read.</summary>
internal static class VersionListValidator
{
    public static void Check(VersionList versionList, string sourceName)
    {
        var fullNames = new HashSet<string>(StringComparer.Ordinal);
        // An asset may appear once per variant: the variant picks which resource serves it.
        var assetOwners = new Dictionary<(string Asset, string? Variant), string>();
        foreach (var resource in versionList.Resources)
        {
            CheckName(resource.Name, "Resource name", false, sourceName);
            if (resource.Variant is not null) CheckName(resource.Variant, $"Variant of resource '{resource.Name}'", true, sourceName);
            // Compares the joined name, not its parts: a resource "a.b" without variant and a
            // resource "a" with variant "b" both give "a.b", and the second is refused.
            if (!fullNames.Add(resource.FullName))
                throw new FrameworkException($"Version list '{sourceName}' names resource '{resource.FullName}' more than once.");
            if (resource.Groups.Any(string.IsNullOrEmpty))
                throw new FrameworkException($"Version list '{sourceName}': resource '{resource.FullName}' has an empty group name.");
            foreach (var asset in resource.Assets)
            {
                if (string.IsNullOrEmpty(asset.Name))
                    throw new FrameworkException($"Version list '{sourceName}': resource '{resource.FullName}' has an asset without a name.");
                // With the variant in the key, an asset may be in an "en" and a "de" resource, but
                // not in two "en" ones. Listing it twice within one resource is refused too.
                if (!assetOwners.TryAdd((asset.Name, resource.Variant), resource.FullName))
                    throw new FrameworkException(
                        $"Version list '{sourceName}': asset '{asset.Name}' is in both resource '{assetOwners[(asset.Name, resource.Variant)]}' and '{resource.FullName}'.");
            }
        }
    }

    private static void CheckName(string name, string what, bool singleSegment, string sourceName)
    {
        // A null answer means that the name is acceptable.
        if (ResourceNameRules.FindProblem(name, singleSegment) is { } problem)
            throw new FrameworkException($"{what} '{name}' in version list '{sourceName}' is refused: it {problem}, so it could name a file outside the resource folder.");
    }
}
