using System.IO.Compression;
using System.Text.Json.Nodes;
using AppFramework.Resource;
using ContentServer;

namespace EndToEnd.Support;

/// <summary>
/// The update server of the remote road: the content server on this machine, serving a copy of the
/// App's updatable build output whose version file points the downloads at this server.
/// </summary>
public sealed class UpdateServer : IDisposable
{
    private readonly StaticFileServer m_Server;
    private readonly JsonObject m_VersionFile;

    public UpdateServer(string folder)
    {
        Root = folder;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(AppProcess.OutputDirectory, "Updatable")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        m_Server = StaticFileServer.StartAsync(new ContentServerOptions { Root = folder }).GetAwaiter().GetResult();
        m_VersionFile = JsonNode.Parse(File.ReadAllText(VersionFilePath))!.AsObject();
        WriteVersionFile(_ => { });
        VersionListPath = "/" + ResourceFileNames.GetRemoteVersionList(m_VersionFile["VersionListHashCode"]!.GetValue<int>());
        BuiltinResourcePath = "/" + ResourceFileNames.GetRemoteResource(CurrentList().Resources.Single(resource => resource.Name == "builtin"));
    }

    public string Root { get; }

    public string CheckVersionUrl => m_Server.AddressOf("version.json").ToString();

    /// <summary>The path of the build's version list, compressed, as the server serves it.</summary>
    public string VersionListPath { get; }

    /// <summary>The path of the game's one resource, compressed, as the server serves it.</summary>
    public string BuiltinResourcePath { get; }

    public FaultRules Faults => m_Server.Faults;

    public IReadOnlyList<ServedRequest> Served => m_Server.Served;

    private string VersionFilePath => Path.Combine(Root, "version.json");

    /// <summary>Writes the version file with the build's values, changed by <paramref name="change"/>, and this server as the update prefix.</summary>
    public void WriteVersionFile(Action<JsonObject> change)
    {
        var file = m_VersionFile.DeepClone().AsObject();
        file["UpdatePrefixUri"] = m_Server.BaseAddress.ToString();
        change(file);
        File.WriteAllText(VersionFilePath, file.ToJsonString());
    }

    public void Dispose() => m_Server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>The version list that the build's version file names.</summary>
    private VersionList CurrentList()
    {
        using var compressed = File.OpenRead(Path.Combine(Root, VersionListPath.TrimStart('/')));
        using var list = new GZipStream(compressed, CompressionMode.Decompress);
        return VersionListSerializer.Deserialize(list, VersionListPath);
    }
}
