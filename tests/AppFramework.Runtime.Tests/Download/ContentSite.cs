using ContentServer;

namespace AppFramework.Runtime.Tests.Download;

/// <summary>A folder of source files served on 127.0.0.1, and a folder to download into.</summary>
public sealed class ContentSite : IDisposable
{
    private ContentSite(string folder, StaticFileServer server)
    {
        Folder = folder;
        Server = server;
    }

    public string Folder { get; }

    public string SourceFolder => Path.Combine(Folder, "served");

    public string TargetFolder => Path.Combine(Folder, "downloaded");

    public StaticFileServer Server { get; }

    /// <summary>
    /// Starts the site and waits for it. The server starts on the thread pool, so blocking here is
    /// safe; awaiting would not be, as the test thread's engine context only runs continuations
    /// while frames are stepped.
    /// </summary>
    public static ContentSite Start()
    {
        string folder = Directory.CreateTempSubdirectory("content-site-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "served"));
        Directory.CreateDirectory(Path.Combine(folder, "downloaded"));
        var server = StaticFileServer.StartAsync(new ContentServerOptions { Root = Path.Combine(folder, "served") }).GetAwaiter().GetResult();
        return new ContentSite(folder, server);
    }

    /// <summary>Writes a served file of bytes that differ from one position to the next.</summary>
    public byte[] Serve(string name, int length)
    {
        var content = new byte[length];
        new Random(length).NextBytes(content);
        File.WriteAllBytes(Path.Combine(SourceFolder, name), content);
        return content;
    }

    public string AddressOf(string name) => Server.AddressOf(name).AbsoluteUri;

    public string TargetOf(string name) => Path.Combine(TargetFolder, name);

    /// <summary>What the server answered for the path, once it has logged that many requests for it.</summary>
    public ServedRequest[] ServedFor(string name, int count)
    {
        string path = "/" + name;
        Assert.True(SpinWait.SpinUntil(() => Server.Served.Count(s => s.Path == path) >= count, TimeSpan.FromSeconds(30)),
            $"the server never logged {count} requests for {path}");
        return Server.Served.Where(s => s.Path == path).ToArray();
    }

    public void Dispose()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
    }
}
