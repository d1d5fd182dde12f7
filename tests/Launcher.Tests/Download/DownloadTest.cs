using AppFramework.Runtime.Tests.Download;
using Launcher.Tests.Support;

namespace Launcher.Tests.Download;

/// <summary>A launcher test world with a content server on 127.0.0.1, stepped until the I/O side has delivered what a test waits for.</summary>
public abstract class DownloadTest : LauncherSceneTest, IAsyncLifetime
{
    /// <summary>Started with the test; starting blocks on the thread pool, which is safe here.</summary>
    protected ContentSite Site { get; } = ContentSite.Start();

    public Task InitializeAsync() => Task.CompletedTask;

    // Stopping finishes before it returns: an await here would wait for a frame that never comes.
    public Task DisposeAsync()
    {
        Site.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, letting the I/O side post between frames.</summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        for (int frame = 0; !done(); frame++)
        {
            Assert.True(frame < 20_000, $"gave up waiting: {what}");
            SpinWait.SpinUntil(() => World.Context.PendingCount > 0, TimeSpan.FromMilliseconds(20));
            Step();
        }
    }
}
