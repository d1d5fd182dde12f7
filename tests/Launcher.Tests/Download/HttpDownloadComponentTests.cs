using AppFramework.Runtime;
using ContentServer;
using Launcher.Download;

namespace Launcher.Tests.Download;

/// <summary>The launcher's helper chosen by type name in a scene's download component, driven by the real download manager.</summary>
public sealed class HttpDownloadComponentTests : DownloadTest
{
    private readonly List<string> m_Events = new();
    private DownloadComponent m_Download = null!;

    private void AddScene()
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        m_Download = AddComponent<DownloadComponent>(download =>
        {
            download.downloadAgentHelperTypeName = typeof(HttpDownloadAgentHelper).FullName!;
            download.downloadAgentHelperCount = 1;
        });
        events.Subscribe(DownloadStartEventArgs.EventId, (_, e) => m_Events.Add($"start {((DownloadStartEventArgs)e).SerialId} at {((DownloadStartEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) => m_Events.Add($"success {((DownloadSuccessEventArgs)e).SerialId} with {((DownloadSuccessEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) => m_Events.Add($"failure {((DownloadFailureEventArgs)e).SerialId}: {((DownloadFailureEventArgs)e).ErrorMessage}"));
        Step();
    }

    private int DownloadAndWait(string name)
    {
        int id = m_Download.AddDownload(Site.TargetOf(name), Site.AddressOf(name));
        StepUntil(() => m_Events.Any(line => line.StartsWith($"success {id} ") || line.StartsWith($"failure {id}:")), $"download {id} of {name} to end");
        return id;
    }

    [Fact]
    public void DownloadCutShortResumesFromItsPartialFileIntoTheTargetPath()
    {
        AddScene();
        Assert.NotNull(m_Download.Transform.GetChild(0).SceneObject.GetComponent<HttpDownloadAgentHelper>());
        byte[] content = Site.Serve("big.bin", 2_000_000);
        Site.Server.Faults.Add("/big.bin", Fault.DropConnectionAfter(700_000), times: 1);
        string target = Site.TargetOf("big.bin");

        int first = DownloadAndWait("big.bin");

        Assert.StartsWith($"failure {first}: Downloading '{Site.AddressOf("big.bin")}' failed", m_Events[^1]);
        Assert.False(File.Exists(target));
        long partial = new FileInfo(target + ".download").Length;
        Assert.InRange(partial, 1, 700_000);

        int second = DownloadAndWait("big.bin");

        Assert.Contains($"start {second} at {partial}", m_Events);
        Assert.Equal($"success {second} with 2000000", m_Events[^1]);
        Assert.Equal(content, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".download"));
        var resumed = Site.ServedFor("big.bin", 2)[1];
        Assert.Equal(($"bytes={partial}-", 206, partial, true), (resumed.RangeHeader, resumed.StatusCode, resumed.FirstByte, resumed.Completed));
    }

    [Fact]
    public void EmptyFileDownloadsOnceIntoTheTargetPath()
    {
        AddScene();
        Site.Serve("empty.bin", 0);

        int id = DownloadAndWait("empty.bin");
        Step(3);

        Assert.Equal([$"start {id} at 0", $"success {id} with 0"], m_Events);
        Assert.Equal(0, new FileInfo(Site.TargetOf("empty.bin")).Length);
    }
}
