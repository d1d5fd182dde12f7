using AppFramework;
using AppFramework.Resource;

namespace ResourceBuilder;

/// <summary>
/// Builds the resources of a content folder: the package output (the read-only folder: containers,
/// the package and read-only lists, the compressed list and the built-in version file) and the
/// updatable output (the update server's folder: compressed containers, the compressed list and
/// version.json). The same input gives the same bytes. Older files in the outputs are left alone,
/// so a server folder can keep serving earlier builds.
/// </summary>
public sealed class ResourceBuild(string contentFolder, BuildDescription description, string descriptionName)
{
    private readonly string m_ContentFolder = Path.GetFullPath(contentFolder);

    public BuildResult Run(string packageOut, string updatableOut)
    {
        if (!Directory.Exists(m_ContentFolder)) throw new ResourceBuildException($"Content folder '{m_ContentFolder}' does not exist.");
        var resources = SelectAssets();
        var planned = new VersionList(description.AppVersion, description.InternalResourceVersion, resources.Select(Plan).ToArray());
        Validate(planned);

        var built = new VersionList(planned.ApplicableGameVersion, planned.InternalResourceVersion,
            resources.Select((resource, index) => Build(planned.Resources[index], resource.AssetNames, packageOut, updatableOut)).ToArray());

        string packageListPath = Path.Combine(packageOut, ResourceFileNames.PackageVersionList);
        VersionListSerializer.WriteFile(packageListPath, built);
        // Resources the updatable modes install from the package are not "held" by it: they are checked and
        // installed into the read-write folder like downloads, from the compressed forms beside them.
        var readOnly = description.InstallFromPackage ? built with { Resources = [] } : built;
        VersionListSerializer.WriteFile(Path.Combine(packageOut, ResourceFileNames.ReadOnlyVersionList), readOnly);
        var listHash = ResourceFile.HashOfFile(packageListPath);

        // In local mode the launcher updates its list from the package folder itself, so both outputs carry the compressed list.
        string remoteListName = ResourceFileNames.GetRemoteVersionList(listHash.HashCode);
        var compressedListHash = Compress(packageListPath, Path.Combine(updatableOut, remoteListName));
        Compress(packageListPath, Path.Combine(packageOut, remoteListName));

        var result = new BuildResult(built, listHash, compressedListHash, remoteListName);
        VersionFileWriter.Write(Path.Combine(updatableOut, ResourceFileNames.RemoteVersionFile), description, result);
        VersionFileWriter.Write(Path.Combine(packageOut, ResourceFileNames.GetBuiltinVersionFile(description.AppVersion)), description, result);
        return result;
    }

    private (ResourceDescription Description, string[] AssetNames)[] SelectAssets()
    {
        var files = Directory.EnumerateFiles(m_ContentFolder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(m_ContentFolder, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        return description.Resources.Select(resource =>
        {
            foreach (var pattern in resource.Assets.Where(pattern => !files.Any(pattern.IsMatch)))
                throw new ResourceBuildException(
                    $"Asset pattern '{pattern.Pattern}' of resource '{resource.Name}' in '{descriptionName}' matches no file in '{m_ContentFolder}'.");
            return (resource, files.Where(file => resource.Assets.Any(pattern => pattern.IsMatch(file))).ToArray());
        }).ToArray();
    }

    private VersionListResource Plan((ResourceDescription Description, string[] AssetNames) resource) =>
        new(resource.Description.Name, resource.Description.Variant, resource.Description.Groups, 0, 0, 0, 0,
            resource.AssetNames.Select(name => new VersionListAsset(name, description.Dependencies.GetValueOrDefault(name) ?? [])).ToArray());

    private void Validate(VersionList planned)
    {
        try
        {
            VersionListSerializer.Validate(planned, descriptionName);
        }
        catch (FrameworkException exception)
        {
            throw new ResourceBuildException(exception.Message, exception);
        }
        var assetNames = planned.Resources.SelectMany(resource => resource.Assets).Select(asset => asset.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (assetName, dependencies) in description.Dependencies)
        {
            if (!assetNames.Contains(assetName))
                throw new ResourceBuildException($"Dependencies in '{descriptionName}' are given for '{assetName}', which no resource holds.");
            foreach (var dependency in dependencies.Where(dependency => !assetNames.Contains(dependency)))
                throw new ResourceBuildException($"Asset '{assetName}' depends on '{dependency}' in '{descriptionName}', but no resource holds it.");
        }
    }

    private VersionListResource Build(VersionListResource planned, string[] assetNames, string packageOut, string updatableOut)
    {
        string containerPath = Path.Combine(packageOut, ResourceFileNames.GetResource(planned));
        var assets = assetNames.ToDictionary(name => name, name => (Func<Stream>)(() => File.OpenRead(Path.Combine(m_ContentFolder, name))), StringComparer.Ordinal);
        ResourceFile.WriteAtomically(containerPath, stream => ResourceContainer.Write(stream, assets));
        var hash = ResourceFile.HashOfFile(containerPath);
        var withHash = planned with { Length = hash.Length, HashCode = hash.HashCode };
        string remoteName = ResourceFileNames.GetRemoteResource(withHash);
        var compressedHash = Compress(containerPath, Path.Combine(updatableOut, remoteName));
        if (description.InstallFromPackage) Compress(containerPath, Path.Combine(packageOut, remoteName));
        return withHash with { CompressedLength = compressedHash.Length, CompressedHashCode = compressedHash.HashCode };
    }

    private static ResourceHash Compress(string sourcePath, string destinationPath)
    {
        var hash = default(ResourceHash);
        ResourceFile.WriteAtomically(destinationPath, stream =>
        {
            using var source = File.OpenRead(sourcePath);
            hash = ResourceFile.Compress(source, stream);
        });
        return hash;
    }
}
