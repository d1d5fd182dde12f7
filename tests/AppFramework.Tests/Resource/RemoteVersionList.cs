using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>A list published on the fake server, with the four numbers a version file would announce.</summary>
public sealed record RemoteVersionList(VersionList VersionList, ResourceHash Hash, ResourceHash CompressedHash)
{
    public void Update(IResourceManager resourceManager, UpdateVersionListCallbacks callbacks) =>
        resourceManager.UpdateVersionList((int)Hash.Length, Hash.HashCode, (int)CompressedHash.Length, CompressedHash.HashCode, callbacks);
}
