using System.Text;
using AppFramework.Resource;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// The downloaded game's byte assets and list files, written as the editor's content folder or as
/// a built-in package of one resource ("builtin", group "Builtin").
/// </summary>
internal sealed class GameContent
{
    public const string MetadataList = "Assets/GameMain/Dlls/Metadata/MetadataList.txt";
    public const string HotUpdateList = "Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt";

    private readonly Dictionary<string, byte[]> m_Assets = new(StringComparer.Ordinal);

    /// <summary>Every asset by its full name.</summary>
    public IReadOnlyDictionary<string, byte[]> Assets => m_Assets;

    public static string MetadataAsset(string name) => "Assets/GameMain/Dlls/Metadata/" + name + ".bytes";

    public static string HotUpdateAsset(string name) => "Assets/GameMain/Dlls/HotUpdate/" + name + ".bytes";

    public GameContent Add(string assetName, byte[] bytes)
    {
        m_Assets[assetName] = bytes;
        return this;
    }

    public GameContent Add(string assetName, string text) => Add(assetName, Encoding.UTF8.GetBytes(text));

    public GameContent AddMetadata(string name, byte[] image) => Add(MetadataAsset(name), image);

    public GameContent AddHotUpdate(string name, byte[] assembly) => Add(HotUpdateAsset(name), assembly);

    /// <summary>Each asset as a file under <paramref name="folder"/>, its name being its path there.</summary>
    public void WriteFolder(string folder)
    {
        foreach (var (name, bytes) in m_Assets)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    /// <summary>A package in <paramref name="folder"/>: one resource container with every asset, and the package's version list.</summary>
    public void WritePackage(string folder)
    {
        Directory.CreateDirectory(folder);
        var planned = new VersionListResource("builtin", null, ["Builtin"], 0, 0, 0, 0,
            m_Assets.Keys.Order(StringComparer.Ordinal).Select(name => new VersionListAsset(name, [])).ToArray());
        string container = Path.Combine(folder, ResourceFileNames.GetResource(planned));
        ResourceFile.WriteAtomically(container, stream => UpdatableContent.WriteContainer(stream, m_Assets));
        var hash = ResourceFile.HashOfFile(container);
        var resource = planned with { Length = hash.Length, HashCode = hash.HashCode };
        VersionListSerializer.WriteFile(Path.Combine(folder, ResourceFileNames.PackageVersionList), new VersionList("1.0.0", 1, [resource]));
    }
}
