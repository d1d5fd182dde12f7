using Stagecraft;

namespace AppFramework.Runtime.Tests.Download;

/// <summary>A scene with the base, event and download components, a content server, and the bus events as lines.</summary>
public abstract class DownloadSceneTest : FrameworkSceneTest
{
    protected ContentSite Site { get; } = ContentSite.Start();

    protected DownloadComponent Download { get; private set; } = null!;

    /// <summary>"start id at N", "update id at N", "success id with N", "failure id: message", as the bus delivered them.</summary>
    protected List<string> Events { get; } = new();

    public override void Dispose()
    {
        Site.Dispose();
        base.Dispose();
    }

    protected void AddScene(Action<DownloadComponent>? configure = null)
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        Download = AddComponent(configure);
        events.Subscribe(DownloadStartEventArgs.EventId, (_, e) => Events.Add($"start {((DownloadStartEventArgs)e).SerialId} at {((DownloadStartEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadUpdateEventArgs.EventId, (_, e) => Events.Add($"update {((DownloadUpdateEventArgs)e).SerialId} at {((DownloadUpdateEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadSuccessEventArgs.EventId, (_, e) => Events.Add($"success {((DownloadSuccessEventArgs)e).SerialId} with {((DownloadSuccessEventArgs)e).CurrentLength}"));
        events.Subscribe(DownloadFailureEventArgs.EventId, (_, e) => Events.Add($"failure {((DownloadFailureEventArgs)e).SerialId}: {((DownloadFailureEventArgs)e).ErrorMessage}"));
        Step();
    }

    protected bool Ended(int serialId) => Events.Any(line => line.StartsWith($"success {serialId} ") || line.StartsWith($"failure {serialId}:"));

    /// <summary>Downloads one file and steps until its success or failure has reached the bus.</summary>
    protected int DownloadAndWait(string name)
    {
        int id = Download.AddDownload(Site.TargetOf(name), Site.AddressOf(name));
        StepUntil(() => Ended(id), $"download {id} of {name} to end");
        return id;
    }
}
