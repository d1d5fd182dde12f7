using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace ContentServer;

/// <summary>
/// Serves the files under a root folder on 127.0.0.1 with byte ranges, and misbehaves on request
/// (<see cref="Faults"/>). Every answered request is kept in <see cref="Served"/>, so a test can
/// see which bytes went out.
/// </summary>
public sealed class StaticFileServer : IAsyncDisposable
{
    private readonly WebApplication m_App;
    private readonly CancellationTokenSource m_Stopping;
    private readonly ConcurrentQueue<ServedRequest> m_Served;

    private StaticFileServer(WebApplication app, CancellationTokenSource stopping, ConcurrentQueue<ServedRequest> served, string root, Uri baseAddress, FaultRules faults)
    {
        m_App = app;
        m_Stopping = stopping;
        m_Served = served;
        Root = root;
        BaseAddress = baseAddress;
        Faults = faults;
    }

    public string Root { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public Uri BaseAddress { get; }

    public int Port => BaseAddress.Port;

    public FaultRules Faults { get; }

    /// <summary>The answered requests, oldest first.</summary>
    public IReadOnlyList<ServedRequest> Served => m_Served.ToArray();

    /// <summary>Called on a server thread after each answered request.</summary>
    public event Action<ServedRequest>? RequestServed;

    // Kestrel resumes on whatever context it was started from; a test's engine context only runs
    // continuations while frames are stepped, so starting and stopping happen on the thread pool.
    public static Task<StaticFileServer> StartAsync(ContentServerOptions options) => Task.Run(() => StartOnThreadPoolAsync(options));

    private static async Task<StaticFileServer> StartOnThreadPoolAsync(ContentServerOptions options)
    {
        string root = Path.GetFullPath(options.Root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"The content root '{root}' is not a folder.");
        if (options.Port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(options), options.Port, "The port must be between 0 and 65535.");

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = root });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, options.Port);
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
        var app = builder.Build();

        var stopping = new CancellationTokenSource();
        var served = new ConcurrentQueue<ServedRequest>();
        var faults = new FaultRules();
        StaticFileServer? server = null;
        var handler = new ContentRequestHandler(root, faults, request =>
        {
            served.Enqueue(request);
            server?.RequestServed?.Invoke(request);
        }, stopping.Token);
        app.Run(handler.HandleAsync);
        await app.StartAsync();

        string address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        server = new StaticFileServer(app, stopping, served, root, new Uri(address.TrimEnd('/') + "/"), faults);
        return server;
    }

    /// <summary>The address of a file under the root, given relative to it with forward slashes.</summary>
    public Uri AddressOf(string relativePath) => new(BaseAddress, Uri.EscapeDataString(relativePath).Replace("%2F", "/", StringComparison.Ordinal));

    public async ValueTask DisposeAsync() => await Task.Run(StopOnThreadPoolAsync).ConfigureAwait(false);

    private async Task StopOnThreadPoolAsync()
    {
        // Slow answers stop at once instead of holding the shutdown up.
        await m_Stopping.CancelAsync();
        await m_App.StopAsync();
        await m_App.DisposeAsync();
        m_Stopping.Dispose();
    }
}
