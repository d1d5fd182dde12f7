namespace ContentServer.Tests;

/// <summary>A temporary content root with a server on it and a client that talks to it.</summary>
public sealed class ServedFolder : IAsyncDisposable
{
    private ServedFolder(string parent, string root, StaticFileServer server)
    {
        Parent = parent;
        Root = root;
        Server = server;
        Client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>The folder that holds the root, for files that must stay out of reach.</summary>
    public string Parent { get; }

    public string Root { get; }

    public StaticFileServer Server { get; }

    public HttpClient Client { get; }

    public static async Task<ServedFolder> StartAsync()
    {
        string parent = Directory.CreateTempSubdirectory("content-server-").FullName;
        string root = Directory.CreateDirectory(Path.Combine(parent, "root")).FullName;
        return new ServedFolder(parent, root, await StaticFileServer.StartAsync(new ContentServerOptions { Root = root }));
    }

    public byte[] WriteFile(string relativePath, int length)
    {
        var content = new byte[length];
        new Random(length).NextBytes(content);
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return content;
    }

    public async Task<HttpResponseMessage> GetAsync(string path, string? range = null, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, path);
        if (range is not null) request.Headers.TryAddWithoutValidation("Range", range);
        return await Client.SendAsync(request);
    }

    /// <summary>
    /// The served log once it holds <paramref name="count"/> requests: the server writes a line after
    /// the response is out, so the client may see the answer first.
    /// </summary>
    public IReadOnlyList<ServedRequest> WaitForServed(int count)
    {
        Assert.True(SpinWait.SpinUntil(() => Server.Served.Count >= count, TimeSpan.FromSeconds(30)), $"the server never logged {count} requests");
        return Server.Served;
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Parent, recursive: true);
    }
}
