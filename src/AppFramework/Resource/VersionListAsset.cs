namespace AppFramework.Resource;

/// <summary>An asset of a resource: its full name (as it is asked for) and the assets it needs.</summary>
public sealed record VersionListAsset(string Name, IReadOnlyList<string> DependencyAssetNames);
