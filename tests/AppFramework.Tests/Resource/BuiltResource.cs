using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>A resource as built: its list entry and its container file.</summary>
public sealed record BuiltResource(VersionListResource Info, string ContainerPath);
