using System.IO.Compression;
using System.Text.Json.Nodes;
using AppFramework.Resource;

namespace EndToEnd.Support;

/// <summary>
/// What an update server of the remote road serves: a copy of the App's updatable build output,
/// whose version file points the downloads at an address of the test's choosing.
/// </summary>
public sealed class UpdateFolder
{
    private readonly JsonObject m_VersionFile;

    /// <summary>Copies the build output into <paramref name="folder"/>; the version file keeps the build's values until it is written.</summary>
    public UpdateFolder(string folder)
    {
        Root = folder;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(AppProcess.OutputDirectory, "Updatable")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        m_VersionFile = JsonNode.Parse(File.ReadAllText(VersionFilePath))!.AsObject();
        VersionListPath = "/" + ResourceFileNames.GetRemoteVersionList(m_VersionFile["VersionListHashCode"]!.GetValue<int>());
        BuiltinResourcePath = "/" + ResourceFileNames.GetRemoteResource(CurrentList().Resources.Single(resource => resource.Name == "builtin"));
    }

    public string Root { get; }

    /// <summary>The path of the build's version list, compressed, as a server serves it.</summary>
    public string VersionListPath { get; }

    /// <summary>The path of the game's one resource, compressed, as a server serves it.</summary>
    public string BuiltinResourcePath { get; }

    /// <summary>The game's resource in its compressed form, as served.</summary>
    public string BuiltinResourceFile => Path.Combine(Root, BuiltinResourcePath.TrimStart('/'));

    private string VersionFilePath => Path.Combine(Root, "version.json");

    /// <summary>Writes the version file with the build's values, <paramref name="updatePrefix"/> as the update prefix, changed by <paramref name="change"/>.</summary>
    public void WriteVersionFile(Uri updatePrefix, Action<JsonObject>? change = null)
    {
        var file = m_VersionFile.DeepClone().AsObject();
        file["UpdatePrefixUri"] = updatePrefix.ToString();
        change?.Invoke(file);
        File.WriteAllText(VersionFilePath, file.ToJsonString());
    }

    /// <summary>The version list that the build's version file names.</summary>
    private VersionList CurrentList()
    {
        using var compressed = File.OpenRead(Path.Combine(Root, VersionListPath.TrimStart('/')));
        using var list = new GZipStream(compressed, CompressionMode.Decompress);
        return VersionListSerializer.Deserialize(list, VersionListPath);
    }
}
