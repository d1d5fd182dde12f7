/*
 * Puts a loadable package on disk for the resource tests: one container file with the assets, and
 * a version list that describes it. The container has to be written first, because the list needs
 * the length and hash of the finished file.
 */
using System.Text;
using AppFramework.Resource;

namespace AppFramework.Runtime.Tests.Resource;

/// <summary>Writes a package of one resource ("builtin", group "Builtin") with the given assets, as the resource builder lays it out.</summary>
internal static class TestPackage
{
    public static VersionListResource Write(string folder, IReadOnlyDictionary<string, byte[]> assets)
    {
        Directory.CreateDirectory(folder);
        // Ordinal order keeps the asset list independent of the dictionary's order and of the
        // culture.
        var planned = new VersionListResource("builtin", null, ["Builtin"], 0, 0, 0, 0,
            assets.Keys.Order(StringComparer.Ordinal).Select(name => new VersionListAsset(name, [])).ToArray());
        string container = Path.Combine(folder, ResourceFileNames.GetResource(planned));
        ResourceFile.WriteAtomically(container, stream =>
            ResourceContainer.Write(stream, assets.ToDictionary(asset => asset.Key, asset => (Func<Stream>)(() => new MemoryStream(asset.Value)))));
        var hash = ResourceFile.HashOfFile(container);
        // The copy differs from the planned resource in length and hash alone, so it still
        // describes the container just written.
        var resource = planned with { Length = hash.Length, HashCode = hash.HashCode };
        var versionList = new VersionList("1.0.0", 1, [resource]);
        VersionListSerializer.WriteFile(Path.Combine(folder, ResourceFileNames.PackageVersionList), versionList);
        return resource;
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
