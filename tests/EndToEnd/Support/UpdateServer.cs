using System.Text.Json.Nodes;
using ContentServer;

namespace EndToEnd.Support;

/// <summary>
/// The update server of the remote road: the content server on this machine, serving an
/// <see cref="UpdateFolder"/> whose version file points the downloads at this server.
/// </summary>
public sealed class UpdateServer : IDisposable
{
    private readonly StaticFileServer m_Server;
    private readonly UpdateFolder m_Folder;

    public UpdateServer(string folder)
    {
        m_Folder = new UpdateFolder(folder);
        m_Server = StaticFileServer.StartAsync(new ContentServerOptions { Root = folder }).GetAwaiter().GetResult();
        WriteVersionFile(_ => { });
    }

    public string Root => m_Folder.Root;

    public string CheckVersionUrl => m_Server.AddressOf("version.json").ToString();

    /// <summary>The path of the build's version list, compressed, as the server serves it.</summary>
    public string VersionListPath => m_Folder.VersionListPath;

    /// <summary>The path of the game's one resource, compressed, as the server serves it.</summary>
    public string BuiltinResourcePath => m_Folder.BuiltinResourcePath;

    public FaultRules Faults => m_Server.Faults;

    public IReadOnlyList<ServedRequest> Served => m_Server.Served;

    /// <summary>Writes the version file with the build's values, changed by <paramref name="change"/>, and this server as the update prefix.</summary>
    public void WriteVersionFile(Action<JsonObject> change) => m_Folder.WriteVersionFile(m_Server.BaseAddress, change);

    public void Dispose() => m_Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
