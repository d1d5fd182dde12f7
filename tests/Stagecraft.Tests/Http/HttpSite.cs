namespace Stagecraft.Tests.Http;

/// <summary>A fresh world and the kit's content site, with each served file reachable by http and by file address.</summary>
public sealed class HttpSite : IDisposable
{
    private readonly ContentSite m_Site = ContentSite.Start();

    public World World { get; } = World.Create();

    public ContentServer.StaticFileServer Server => m_Site.Server;

    /// <summary>The served folder.</summary>
    public string Folder => m_Site.SourceFolder;

    /// <summary>Writes a served file of <paramref name="length"/> bytes that differ from one position to the next.</summary>
    public byte[] WriteFile(string name, int length) => m_Site.Serve(name, length);

    /// <summary>The same file by http and by file address.</summary>
    public Uri AddressOf(string name, string scheme) =>
        scheme == "file" ? new Uri(m_Site.SourceOf(name)) : new Uri(m_Site.AddressOf(name));

    public void StepUntil(Func<bool> done, string what) => World.StepUntil(done, what, 0.016f);

    /// <summary>Sends the request and steps until it has finished; the recorder holds what it reported.</summary>
    internal TransferRecorder Run(Stagecraft.Net.HttpRequest request)
    {
        var recorder = new TransferRecorder(request);
        request.Send();
        StepUntil(() => recorder.FinishedCount > 0, $"{request} to finish");
        return recorder;
    }

    public void Dispose() => m_Site.Dispose();
}
