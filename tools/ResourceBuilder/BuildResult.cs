using AppFramework.Resource;

namespace ResourceBuilder;

/// <summary>What a build wrote: the list and the numbers the version files announce for its compressed form.</summary>
public sealed record BuildResult(VersionList VersionList, ResourceHash VersionListHash, ResourceHash VersionListCompressedHash, string RemoteVersionListFileName);
