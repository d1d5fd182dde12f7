using Launcher.Tests.Support;

namespace Launcher.Tests.Download;

/// <summary>A launcher test world with a content server on 127.0.0.1.</summary>
public abstract class DownloadTest : LauncherSceneTest
{
    protected ContentSite Site { get; } = ContentSite.Start();

    public override void Dispose()
    {
        Site.Dispose();
        base.Dispose();
    }
}
