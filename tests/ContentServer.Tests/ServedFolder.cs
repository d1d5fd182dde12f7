/*
 * Joins a content site and an HTTP client bound to its address, so that a test can write files,
 * request them and read what the server recorded. Start it with StartAsync and dispose it to end
 * both.
 */
namespace ContentServer.Tests;

/// <summary>The kit's content site with a client that talks to it.</summary>
public sealed class ServedFolder : IAsyncDisposable
{
    private readonly ContentSite m_Site;

    private ServedFolder(ContentSite site)
    {
        m_Site = site;
        // Bypassing the proxy keeps a machine's proxy settings from catching requests meant for
        // the local server.
        Client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = site.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>The folder that holds the root, for files that must stay out of reach.</summary>
    public string Parent => m_Site.Folder;

    public string Root => m_Site.SourceFolder;

    public StaticFileServer Server => m_Site.Server;

    public HttpClient Client { get; }

    public static Task<ServedFolder> StartAsync() => Task.FromResult(new ServedFolder(ContentSite.Start()));

    public byte[] WriteFile(string relativePath, int length) => m_Site.Serve(relativePath, length);

    public async Task<HttpResponseMessage> GetAsync(string path, string? range = null, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? HttpMethod.Get, path);
        // Added without validation so that a test can also send a malformed range.
        if (range is not null) request.Headers.TryAddWithoutValidation("Range", range);
        // Returns once the whole body is buffered, so a body that breaks off throws here.
        return await Client.SendAsync(request);
    }

    /// <inheritdoc cref="ContentSite.WaitForServed"/>
    public IReadOnlyList<ServedRequest> WaitForServed(int count) => m_Site.WaitForServed(count);

    public ValueTask DisposeAsync()
    {
        // The client goes first, so its connections are closed before the site is disposed.
        Client.Dispose();
        m_Site.Dispose();
        return ValueTask.CompletedTask;
    }
}
