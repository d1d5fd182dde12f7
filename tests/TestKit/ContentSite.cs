using ContentServer;
using Xunit;

namespace TestKit;

/// <summary>
/// The content server on 127.0.0.1, serving a temporary folder of files (<see cref="SourceFolder"/>),
/// with a folder beside it to download into (<see cref="TargetFolder"/>).
/// </summary>
public sealed class ContentSite : IDisposable
{
    private readonly TempFolder m_Folder;

    private ContentSite(TempFolder folder, StaticFileServer server)
    {
        m_Folder = folder;
        Server = server;
    }

    /// <summary>The folder that holds the served and the downloaded folders, for files that must stay out of the server's reach.</summary>
    public string Folder => m_Folder.Path;

    public string SourceFolder => m_Folder["served"];

    public string TargetFolder => m_Folder["downloaded"];

    public StaticFileServer Server { get; }

    /// <summary>
    /// Starts the site and waits for it. The server starts on the thread pool, so blocking here is
    /// safe; awaiting would not be, as the test thread's engine context only runs continuations
    /// while frames are stepped.
    /// </summary>
    public static ContentSite Start()
    {
        var folder = new TempFolder("content-site-");
        try
        {
            Directory.CreateDirectory(folder["served"]);
            Directory.CreateDirectory(folder["downloaded"]);
            var server = StaticFileServer.StartAsync(new ContentServerOptions { Root = folder["served"] }).GetAwaiter().GetResult();
            return new ContentSite(folder, server);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Writes a served file of bytes that differ from one position to the next, the same for the same length.</summary>
    public byte[] Serve(string relativePath, int length)
    {
        var content = new byte[length];
        new Random(length).NextBytes(content);
        string path = SourceOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return content;
    }

    /// <summary>Where the served file <paramref name="relativePath"/> is on disk.</summary>
    public string SourceOf(string relativePath) => Path.Combine(SourceFolder, relativePath);

    public string AddressOf(string relativePath) => Server.AddressOf(relativePath).AbsoluteUri;

    public string TargetOf(string name) => Path.Combine(TargetFolder, name);

    /// <summary>
    /// What the server has answered, once it has logged <paramref name="count"/> requests: it
    /// logs a request after the response is out, so a client may see the answer first.
    /// </summary>
    public IReadOnlyList<ServedRequest> WaitForServed(int count)
    {
        Assert.True(SpinWait.SpinUntil(() => Server.Served.Count >= count, TimeSpan.FromSeconds(30)), $"the server never logged {count} requests");
        return Server.Served;
    }

    /// <summary>What the server answered for the path, once it has logged that many requests for it.</summary>
    public ServedRequest[] ServedFor(string relativePath, int count)
    {
        string path = "/" + relativePath;
        Assert.True(SpinWait.SpinUntil(() => Server.Served.Count(s => s.Path == path) >= count, TimeSpan.FromSeconds(30)),
            $"the server never logged {count} requests for {path}");
        return Server.Served.Where(s => s.Path == path).ToArray();
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        m_Folder.Dispose();
    }
}
