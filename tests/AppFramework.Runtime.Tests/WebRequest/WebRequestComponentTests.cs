/*
 * Sends requests through a WebRequestComponent and checks the events that come back, with a local
 * content site or a scripted server giving the answers. AddScene builds the components and
 * subscribes handlers that write each event as a line to m_Events and the user data of each ended
 * request to m_UserData. A test then adds a request and calls StepUntilEnded, which steps frames
 * until a line shows the end of that request. AddScene therefore has to come first, and the wait
 * depends on the wording of the lines it writes.
 */
using System.Text;
using AppFramework.WebRequest;
using ContentServer;

namespace AppFramework.Runtime.Tests.WebRequest;

public sealed class WebRequestComponentTests : FrameworkSceneTest
{
    /// <summary>
    /// Lines read "start 1", "success 1: body" or "failure 1: message". StepUntilEnded looks for
    /// the last two forms, so a change of wording has to be made there too.
    /// </summary>
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Kept as objects rather than text, so a test can check that the caller's own reference came
    /// back. Success and failure add one entry each, start adds none.
    /// </summary>
    private readonly List<object?> m_UserData = new();
    private readonly ContentSite m_Site = ContentSite.Start();
    /// <summary>
    /// Null until AddScene has run, which each test calls with the settings it needs.
    /// </summary>
    private WebRequestComponent m_WebRequest = null!;

    public override void Dispose()
    {
        m_Site.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Settings such as the timeout go through the configure callback, and the handlers are
    /// subscribed before the first step, so no event of a later request is missed.
    /// </summary>
    private void AddScene(Action<WebRequestComponent>? configure = null)
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        m_WebRequest = AddComponent(configure);
        events.Subscribe(WebRequestStartEventArgs.EventId, (_, e) => m_Events.Add($"start {((WebRequestStartEventArgs)e).SerialId}"));
        events.Subscribe(WebRequestSuccessEventArgs.EventId, (sender, e) =>
        {
            var success = (WebRequestSuccessEventArgs)e;
            Assert.Same(m_WebRequest, sender);
            // The bytes are decoded inside the handler, so the line does not depend on the record
            // afterwards.
            m_Events.Add($"success {success.SerialId}: {Encoding.UTF8.GetString(success.GetWebResponseBytes())}");
            m_UserData.Add(success.UserData);
        });
        events.Subscribe(WebRequestFailureEventArgs.EventId, (_, e) =>
        {
            var failure = (WebRequestFailureEventArgs)e;
            m_Events.Add($"failure {failure.SerialId}: {failure.ErrorMessage}");
            m_UserData.Add(failure.UserData);
        });
        Step();
    }

    /// <summary>
    /// The colon after the id matters: without it, waiting for request 1 would also be satisfied by
    /// "success 10". Longer frames let a test on simulated time reach a time-out in fewer steps.
    /// </summary>
    private void StepUntilEnded(int serialId, float frameSeconds = FrameSeconds) =>
        StepUntil(() => m_Events.Any(line => line.StartsWith($"success {serialId}:") || line.StartsWith($"failure {serialId}:")), $"request {serialId} to end", frameSeconds);

    /// <summary>
    /// Returns the name it was given, so that writing a file and asking for its address fit into
    /// one expression.
    /// </summary>
    private string WriteServed(string name, string text)
    {
        File.WriteAllText(Path.Combine(m_Site.SourceFolder, name), text);
        return name;
    }

    [Fact]
    public void SuccessBringsTheResponseBytesAndTheCallersUserData()
    {
        AddScene();
        var owner = new object();
        WriteServed("version.json", """{"InternalResourceVersion":3}""");

        int id = m_WebRequest.AddWebRequest(m_Site.AddressOf("version.json"), owner);
        StepUntilEnded(id);

        Assert.Equal([$"start {id}", $"success {id}: {{\"InternalResourceVersion\":3}}"], m_Events);
        Assert.Same(owner, Assert.Single(m_UserData));
    }

    /// <summary>
    /// Both ways of going over the limit are covered: a length announced up front, which can be
    /// refused before the body is read, and a body without a length, which has to be counted as it
    /// arrives.
    /// </summary>
    [Theory]
    [InlineData("announced")]
    [InlineData("not announced")]
    public void AnAnswerLongerThanTheLimitFailsAtOnceNamingTheAddressAndTheSetting(string length)
    {
        AddScene(webRequest => webRequest.maxResponseLength = 100_000);
        string body = new('x', 1_000_000);
        // Without a length the answer runs until the server closes: as far as the client can tell, without end.
        using var unannounced = new ScriptedHttpServer(_ => "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + body);
        string address = length == "announced" ? m_Site.AddressOf(WriteServed("big.json", body)) : unannounced.AddressOf("endless.json").AbsoluteUri;

        int id = m_WebRequest.AddWebRequest(address);
        StepUntilEnded(id);

        string what = length == "announced" ? "announces 1000000 bytes" : "goes on";
        // The last line is compared, as the start line comes before it. The message has to name
        // the address, the limit and the setting that raises it.
        Assert.Equal($"failure {id}: The answer of '{address}' {what} past 100000 bytes, the most a web request reads (the web request component's maxResponseLength).", m_Events[^1]);
    }

    [Fact]
    public void AnAnswerOfTheLimitExactlyIsTakenWhole()
    {
        // Body and limit are both 1000 bytes, so the limit is inclusive: only an answer going past
        // it fails.
        AddScene(webRequest => webRequest.maxResponseLength = 1000);
        string body = new('x', 1000);

        int id = m_WebRequest.AddWebRequest(m_Site.AddressOf(WriteServed("limit.json", body)));
        StepUntilEnded(id);

        Assert.Equal($"success {id}: {body}", m_Events[^1]);
    }

    [Fact]
    public void MissingFileFailsWithAMessageNamingTheAddress()
    {
        AddScene();
        // Nothing was written under this name, so the site answers 404, which must end as a
        // failure event with the user data intact.
        string address = m_Site.AddressOf("missing.json");

        int id = m_WebRequest.AddWebRequest(address, "owner");
        StepUntilEnded(id);

        Assert.Equal($"failure {id}: '{address}' answered 404 Not Found.", m_Events[^1]);
        Assert.Equal(["owner"], m_UserData);
    }

    public static TheoryData<string, string> FileAddresses => new()
    {
        // file name, the end of the event line
        { "version_1_0_0.txt", "{\"ForceUpdateGame\":false}" },
        { "absent.txt", "answered 404 Not Found." },
    };

    [Theory]
    [MemberData(nameof(FileAddresses))]
    public void BuiltInFilesAreReadThroughFileAddresses(string name, string expectedEnd)
    {
        AddScene();
        // Written to the site's folder on disk and read through a file address, so no HTTP server
        // takes part. The absent file must still fail in the wording of an HTTP 404.
        File.WriteAllText(Path.Combine(m_Site.Folder, "version_1_0_0.txt"), "{\"ForceUpdateGame\":false}");
        string address = Utility.Path.GetRemotePath(Path.Combine(m_Site.Folder, name));

        int id = m_WebRequest.AddWebRequest(address);
        StepUntilEnded(id);

        // Only the end is compared, because the start of the line holds the request id and, on
        // failure, an address that differs with the folder.
        Assert.EndsWith(expectedEnd, m_Events[^1]);
    }

    [Fact]
    public void RequestThatTakesTooLongFailsWithTimeout()
    {
        AddScene(webRequest => webRequest.timeout = 1f);
        // The manager now measures time by the frame clock, so the one-second time-out passes in a
        // few half-second frames instead of real waiting.
        FrameworkEntry.GetModule<IWebRequestManager>().TimeProvider = new FrameClock();
        WriteServed("slow.json", "{}");
        // One byte every five minutes keeps the two-byte answer from completing, so only the
        // time-out can end the request.
        m_Site.Server.Faults.Add("/slow.json", Fault.DelayPerChunk(TimeSpan.FromMinutes(5), chunkSize: 1));

        int id = m_WebRequest.AddWebRequest(m_Site.AddressOf("slow.json"));
        StepUntilEnded(id, frameSeconds: 0.5f);

        Assert.Equal($"failure {id}: Timeout", m_Events[^1]);
        // The agent must be free again by the time the failure is seen, or a timed-out request
        // would go on blocking the next ones.
        Assert.Equal(0, m_WebRequest.WorkingAgentCount);
    }

    [Fact]
    public void FormIsPostedUrlEncodedAndTheUserDataComesBackUnwrapped()
    {
        AddScene();
        using var server = new ScriptedHttpServer(_ => "HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nsaved");
        var form = new WebForm();
        form.AddField("name", "Ann & Bob");
        form.AddField("level", 7);

        int id = m_WebRequest.AddWebRequest(server.AddressOf("save").AbsoluteUri, form, userData: "caller");
        StepUntilEnded(id);

        var request = Assert.Single(server.Requests);
        Assert.StartsWith("POST /save ", request.RequestLine);
        Assert.Equal(WebForm.ContentType, request.Headers["Content-Type"]);
        // Fields keep the order they were added in. A space becomes + and the ampersand inside the
        // value becomes %26, so it can not be taken for the one between the fields.
        Assert.Equal("name=Ann+%26+Bob&level=7", request.Body);
        Assert.Equal($"success {id}: saved", m_Events[^1]);
        // The form and the user data travel with the same request; the event must bring back the
        // caller's value alone.
        Assert.Equal(["caller"], m_UserData);
    }

    [Fact]
    public void PostDataIsSentAsItIs()
    {
        AddScene();
        using var server = ScriptedHttpServer.AnsweringOk();

        int id = m_WebRequest.AddWebRequest(server.AddressOf("raw").AbsoluteUri, "raw body"u8.ToArray(), null, 0, null);
        StepUntilEnded(id);

        var request = Assert.Single(server.Requests);
        Assert.StartsWith("POST /raw ", request.RequestLine);
        // Raw bytes without a form go out as octet-stream, and the body must arrive without any
        // encoding.
        Assert.Equal("application/octet-stream", request.Headers["Content-Type"]);
        Assert.Equal("raw body", request.Body);
    }

    [Fact]
    public void SettingsReachTheManager()
    {
        AddScene(webRequest => webRequest.timeout = 4f);

        var manager = FrameworkEntry.GetModule<IWebRequestManager>();
        // Four seconds come from the callback, while the single agent is the component's default.
        // That agent's helper is the first child and carries index 0 in its name.
        Assert.Equal((4f, 1), (manager.Timeout, manager.TotalAgentCount));
        Assert.Equal("Web Request Agent Helper - 0", m_WebRequest.Transform.GetChild(0).SceneObject.Name);
    }
}
