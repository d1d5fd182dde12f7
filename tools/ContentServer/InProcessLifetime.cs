using Microsoft.Extensions.Hosting;

namespace ContentServer;

/// <summary>
/// Leaves signals alone: a server inside a test process must not stop on the process's Ctrl+C
/// handling, and the command-line program handles its own signals.
/// </summary>
internal sealed class InProcessLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
