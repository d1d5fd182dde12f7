/*
 * Runs whole downloads through a scene's DownloadComponent, from AddDownload to the finished file
 * on disk, with HttpDownloadAgentHelper doing the requests. AddScene must come first: it names the
 * helper type and turns the start, success and failure events into lines in m_Events.
 * DownloadAndWait then queues one file and steps until its end line appears, and the tests compare
 * those lines, the files and the server's own record of requests.
 */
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
            // With a single agent there is one helper object, which the resume test looks up as
            // the first child.
            download.downloadAgentHelperCount = 1;
        });
        events.Subscribe(DownloadStartEventArgs.EventId, (_, e) => m_Events.Add($"start {((DownloadStartEventArgs)e).SerialId} at {((DownloadStartEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) => m_Events.Add($"success {((DownloadSuccessEventArgs)e).SerialId} with {((DownloadSuccessEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) => m_Events.Add($"failure {((DownloadFailureEventArgs)e).SerialId}: {((DownloadFailureEventArgs)e).ErrorMessage}"));
        Step();
    }

    /// <returns>The serial id of the download and the line that ended it.</returns>
    private (int Id, string End) DownloadAndWait(string name)
    {
        int id = m_Download.AddDownload(Site.TargetOf(name), Site.AddressOf(name));
        // The space or colon after the id keeps download 1 from matching the line of download 10.
        StepUntil(() => m_Events.Any(line => line.StartsWith($"success {id} ") || line.StartsWith($"failure {id}:")), $"download {id} of {name} to end");
        // Tests run one download after another, so the newest line is the one that ended this
        // download.
        return (id, m_Events[^1]);
    }

    [Fact]
    public void DownloadCutShortResumesFromItsPartialFileIntoTheTargetPath()
    {
        AddScene();
        byte[] content = Site.Serve("big.bin", 2_000_000);
        // The fault applies to one request only, so the second attempt can finish.
        Site.Server.Faults.Add("/big.bin", Fault.DropConnectionAfter(700_000), times: 1);
        string target = Site.TargetOf("big.bin");

        var cut = DownloadAndWait("big.bin");
        // Measured between the two downloads, because this length is the position from which the
        // second must resume.
        long partial = new FileInfo(target + ".download").Length;
        var resumed = DownloadAndWait("big.bin");

        Assert.NotNull(m_Download.Transform.GetChild(0).SceneObject.GetComponent<HttpDownloadAgentHelper>());
        Assert.StartsWith($"failure {cut.Id}: Downloading '{Site.AddressOf("big.bin")}' failed", cut.End);
        Assert.InRange(partial, 1, 700_000);
        Assert.Contains($"start {resumed.Id} at {partial}", m_Events);
        Assert.Equal($"success {resumed.Id} with 2000000", resumed.End);
        Assert.Equal(content, File.ReadAllBytes(target));
        // The first request has no range and is cut; the second asks from the partial length on,
        // gets 206 and completes.
        Assert.Equal([(null, 200, 0L, false), ($"bytes={partial}-", 206, partial, true)],
            Site.ServedFor("big.bin", 2).Select(s => (s.RangeHeader, s.StatusCode, s.FirstByte, s.Completed)));
    }

    [Fact]
    public void EmptyFileDownloadsOnceIntoTheTargetPath()
    {
        AddScene();
        Site.Serve("empty.bin", 0);

        int id = DownloadAndWait("empty.bin").Id;
        // Further frames would bring out a second start or success for the same file.
        Step(3);

        Assert.Equal([$"start {id} at 0", $"success {id} with 0"], m_Events);
        Assert.Equal(0, new FileInfo(Site.TargetOf("empty.bin")).Length);
    }
}
