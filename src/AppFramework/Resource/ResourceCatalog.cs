namespace AppFramework.Resource;

/// <summary>
/// The resources the game uses now, their groups and which resource serves each asset name under the
/// current variant: a resource of that variant before one without a variant.
/// </summary>
internal sealed class ResourceCatalog
{
    /// <summary>The group that holds every resource of the catalog.</summary>
    public const string AllResourcesGroupName = "";

    private readonly Dictionary<string, ResourceGroup> m_Groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ResourceState Resource, VersionListAsset Asset)> m_Assets = new(StringComparer.Ordinal);

    public ResourceCatalog(IReadOnlyList<ResourceState> resources, string? variant)
    {
        Resources = resources;
        m_Groups.Add(AllResourcesGroupName, new ResourceGroup(AllResourcesGroupName, resources));
        var groupNames = resources.SelectMany(resource => resource.Info.Groups).Distinct(StringComparer.Ordinal);
        foreach (var groupName in groupNames)
            m_Groups.Add(groupName, new ResourceGroup(groupName, resources.Where(resource => resource.Info.Groups.Contains(groupName)).ToArray()));
        SelectVariant(variant);
    }

    public IReadOnlyList<ResourceState> Resources { get; }

    public bool AllReady => Resources.All(resource => resource.Ready);

    public ResourceGroup? GetGroup(string groupName) => m_Groups.GetValueOrDefault(groupName);

    public bool TryGetAsset(string assetName, out ResourceState resource, out VersionListAsset asset)
    {
        bool found = m_Assets.TryGetValue(assetName, out var entry);
        (resource, asset) = entry;
        return found;
    }

    public void SelectVariant(string? variant)
    {
        m_Assets.Clear();
        foreach (var resource in Resources)
        {
            var info = resource.Info;
            if (info.Variant is not null && info.Variant != variant) continue;
            foreach (var asset in info.Assets)
            {
                if (info.Variant is null) m_Assets.TryAdd(asset.Name, (resource, asset));
                else m_Assets[asset.Name] = (resource, asset);
            }
        }
    }
}
