/*
 * Drives the web request manager through a scripted helper and a hand-stepped clock, so no network
 * or real time is involved. The constructor wires the clock, one helper and three event handlers
 * that turn each event into a line of text. A test adds requests, calls Step to let the manager
 * start them, then has the helper complete or fail, and compares the collected lines. With a
 * single helper, one request runs at a time.
 */
using AppFramework.WebRequest;

namespace AppFramework.Tests.WebRequest;

public sealed class WebRequestManagerTests : FrameworkTest
{
    private const string Uri = "http://127.0.0.1/version.json";

    private readonly SteppedClock m_Clock = new();
    private readonly IWebRequestManager m_Manager;
    private readonly ScriptedWebRequestHelper m_Helper = new();
    private readonly List<string> m_Events = new();
    /// <summary>
    /// Filled by the success and failure handlers but not by the start handler, so one finished
    /// request leaves one entry.
    /// </summary>
    private readonly List<object?> m_UserData = new();

    public WebRequestManagerTests()
    {
        m_Manager = FrameworkEntry.GetModule<IWebRequestManager>();
        m_Manager.TimeProvider = m_Clock;
        m_Manager.AddWebRequestAgentHelper(m_Helper);
        m_Manager.WebRequestStart += (_, e) => m_Events.Add($"start {e.SerialId} {e.WebRequestUri}");
        m_Manager.WebRequestSuccess += (_, e) =>
        {
            m_Events.Add($"success {e.SerialId} {string.Join(",", e.GetWebResponseBytes())}");
            m_UserData.Add(e.UserData);
        };
        m_Manager.WebRequestFailure += (_, e) =>
        {
            m_Events.Add($"failure {e.SerialId}: {e.ErrorMessage}");
            m_UserData.Add(e.UserData);
        };
    }

    /// <summary>
    /// The clock moves before the update, so the manager already sees the new time when it runs.
    /// </summary>
    private void Step(float seconds = 0.1f)
    {
        m_Clock.Advance(seconds);
        FrameworkEntry.Update(seconds, seconds);
    }

    [Fact]
    public void SuccessCarriesTheResponseBytesAndTheUserData()
    {
        var owner = new object();
        int id = m_Manager.AddWebRequest(Uri, userData: owner);
        Step();

        m_Helper.Complete([1, 2, 3]);

        Assert.Equal(["GET " + Uri], m_Helper.Calls);
        Assert.Equal([$"start {id} {Uri}", $"success {id} 1,2,3"], m_Events);
        Assert.Same(owner, Assert.Single(m_UserData));
    }

    [Fact]
    public void FailureCarriesTheMessageAndTheUserData()
    {
        int id = m_Manager.AddWebRequest(Uri, userData: "owner");
        Step();

        m_Helper.Fail($"404 Not Found from '{Uri}'");

        // The last line is compared because the start line comes before it.
        Assert.Equal($"failure {id}: 404 Not Found from '{Uri}'", m_Events[^1]);
        Assert.Equal(["owner"], m_UserData);
    }

    [Fact]
    public void PostDataMakesAPost()
    {
        m_Manager.AddWebRequest(Uri, postData: [1, 2, 3, 4]);
        Step();
        Assert.Equal([$"POST {Uri} 4"], m_Helper.Calls);
    }

    [Fact]
    public void RequestLongerThanTheTimeoutFailsWithTimeoutAndResetsTheHelper()
    {
        m_Manager.Timeout = 1f;
        int id = m_Manager.AddWebRequest(Uri);
        Step();
        Step(0.5f);
        Step(0.4f);
        // So far only the start line: 0.5 and 0.4 make 0.9 s since the starting step, under the 1
        // s limit. The next 0.2 s brings it to 1.1 s.
        Assert.Single(m_Events);

        Step(0.2f);

        Assert.Equal($"failure {id}: Timeout", m_Events[^1]);
        Assert.Equal("reset", m_Helper.Calls[^1]);
        // An answer that arrives after the timeout must not be reported as a success.
        m_Helper.Complete([1]);
        Assert.DoesNotContain(m_Events, line => line.StartsWith("success"));
    }

    [Fact]
    public void OneRequestAtATimePerAgentInPriorityOrder()
    {
        int low = m_Manager.AddWebRequest(Uri + "?low");
        int high = m_Manager.AddWebRequest(Uri + "?high", priority: 3);
        Step();
        // One request holds the only agent and the other waits, so the order of the starts shows
        // the priority.
        Assert.Equal((1, 1), (m_Manager.WorkingAgentCount, m_Manager.WaitingTaskCount));

        m_Helper.Complete([]);
        Step();

        // The low request was added first but starts second. The success line ends in a space
        // because an empty body joins to an empty text.
        Assert.Equal([$"start {high} {Uri}?high", $"success {high} ", $"start {low} {Uri}?low"], m_Events);
    }

    [Fact]
    public void RemovedRequestReportsNothing()
    {
        int id = m_Manager.AddWebRequest(Uri);
        Step();

        Assert.True(m_Manager.RemoveWebRequest(id));
        m_Helper.Complete([1]);

        Assert.Equal([$"start {id} {Uri}"], m_Events);
        // Zero shows that the removed request is no longer held by the manager.
        Assert.Equal(0, m_Manager.RemoveAllWebRequests());
    }

    [Fact]
    public void RequestWithoutAgentsIsRefusedNamingTheAddress()
    {
        // Built directly and given no helper, unlike the manager from the constructor.
        var bare = new WebRequestManager();
        var error = Assert.Throws<FrameworkException>(() => bare.AddWebRequest(Uri));
        Assert.Contains(Uri, error.Message);
    }

    [Fact]
    public void EmptyAddressIsRefused() =>
        Assert.Throws<FrameworkException>(() => m_Manager.AddWebRequest(""));
}
