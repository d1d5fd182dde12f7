namespace AppFramework.Resource;

/// <summary>The resources of one build of the game, with the game version they are for.</summary>
public sealed record VersionList(string ApplicableGameVersion, int InternalResourceVersion, IReadOnlyList<VersionListResource> Resources)
{
    public static VersionList Empty { get; } = new(string.Empty, 0, []);
}
