using ContentServer;

namespace Stagecraft.Tests.Http;

/// <summary>A fresh world, a folder of test files and a content server on 127.0.0.1 serving it.</summary>
public sealed class HttpSite : IAsyncDisposable
{
    private HttpSite(World world, string folder, StaticFileServer server)
    {
        World = world;
        Folder = folder;
        Server = server;
    }

    public World World { get; }

    public string Folder { get; }

    public StaticFileServer Server { get; }

    public static async Task<HttpSite> StartAsync()
    {
        var world = World.Create();
        string folder = Directory.CreateTempSubdirectory("http-site-").FullName;
        var server = await StaticFileServer.StartAsync(new ContentServerOptions { Root = folder }).ConfigureAwait(false);
        return new HttpSite(world, folder, server);
    }

    /// <summary>Writes <paramref name="length"/> bytes that differ from one position to the next.</summary>
    public byte[] WriteFile(string name, int length)
    {
        var content = new byte[length];
        new Random(length).NextBytes(content);
        File.WriteAllBytes(Path.Combine(Folder, name), content);
        return content;
    }

    /// <summary>The same file by http and by file address.</summary>
    public Uri AddressOf(string name, string scheme) =>
        scheme == "file" ? new Uri(Path.Combine(Folder, name)) : Server.AddressOf(name);

    /// <summary>Steps frames until <paramref name="done"/> holds, waiting between frames for the I/O side to post.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < 5000, $"gave up waiting: {what}");
            SpinWait.SpinUntil(() => World.Context.PendingCount > 0, TimeSpan.FromSeconds(10));
            World.Step(0.016f);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync().ConfigureAwait(false);
        Directory.Delete(Folder, recursive: true);
    }
}
