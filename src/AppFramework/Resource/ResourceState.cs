namespace AppFramework.Resource;

/// <summary>A listed resource and where it is; an update moves it from none to the read-write folder.</summary>
internal sealed class ResourceState(VersionListResource info, ResourceLocation location)
{
    public VersionListResource Info { get; } = info;

    public ResourceLocation Location { get; set; } = location;

    public bool Ready => Location != ResourceLocation.None;
}
