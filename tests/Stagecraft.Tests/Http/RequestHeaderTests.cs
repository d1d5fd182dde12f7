/*
 * Checks the headers, request line and body that HttpRequest sends, as a scripted server received
 * them. A test builds a request against an address of that server and hands it to Send, which
 * steps the world until the finish callback fires and returns the recorded request for the
 * assertions. The server's answers carry a cookie, which the cookie test depends on. xUnit
 * constructs the class anew for each test case, so no cookie or recorded request is carried over
 * through these fields.
 */
using System.Text;
using ContentServer;
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

public sealed class RequestHeaderTests : IDisposable
{
    private readonly World m_World = World.Create();
    private readonly ScriptedHttpServer m_Server = ScriptedHttpServer.AnsweringOk("Set-Cookie: session=abc123; Path=/");

    public void Dispose() => m_Server.Dispose();

    private ReceivedRequest Send(HttpRequest request)
    {
        bool finished = false;
        request.OnFinished = (_, _) => finished = true;
        // Requests recorded by earlier sends stay in the list, so the count taken before sending
        // is the index of this request: 0 for the login in the cookie test, 1 for the send after
        // it.
        int before = m_Server.Requests.Count;
        request.Send();
        m_World.StepUntil(() => finished, $"{request} to finish", 0.016f);
        Assert.Equal(HttpRequestState.Finished, request.State);
        return m_Server.Requests[before];
    }

    public static TheoryData<long, long, string?> Ranges => new()
    {
        // from, to (-1 open-ended, -2 no range set), the header sent
        { 100, -1, "bytes=100-" },
        { 0, -1, "bytes=0-" },
        { 10, 19, "bytes=10-19" },
        { 0, -2, null },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RangeIsSentAsAStandardByteRange(long from, long to, string? expected)
    {
        using var request = new HttpRequest(m_Server.AddressOf("r.bin"));
        // With -2 neither branch runs, so no range is set and the lookup below yields null. A
        // range from 0 to the open end still has to send bytes=0-.
        if (to == -1) request.SetRangeHeader(from);
        else if (to >= 0) request.SetRangeHeader(from, to);

        var sent = Send(request);

        Assert.Equal(expected, sent.Headers.GetValueOrDefault("Range"));
    }

    [Theory]
    [InlineData(true, "no-cache")]
    [InlineData(false, null)]
    public void DisabledCacheAsksForAFreshAnswer(bool disableCache, string? expected)
    {
        using var request = new HttpRequest(m_Server.AddressOf("c.bin")) { DisableCache = disableCache };
        Assert.Equal(expected, Send(request).Headers.GetValueOrDefault("Cache-Control"));
    }

    [Fact]
    public void CookiesComeBackOnlyWhenEnabled()
    {
        using var first = new HttpRequest(m_Server.AddressOf("login"));
        // This exchange must finish before the next one starts, because its answer delivers the
        // cookie. Path=/ makes the cookie apply to the other addresses too.
        Send(first);
        using var withCookies = new HttpRequest(m_Server.AddressOf("next"));
        using var withoutCookies = new HttpRequest(m_Server.AddressOf("other")) { IsCookiesEnabled = false };

        Assert.Equal("session=abc123", Send(withCookies).Headers.GetValueOrDefault("Cookie"));
        Assert.False(Send(withoutCookies).Headers.ContainsKey("Cookie"));
    }

    [Fact]
    public void PostSendsTheBodyWithItsContentType()
    {
        using var request = new HttpRequest(m_Server.AddressOf("form"), HttpMethods.Post)
        {
            RawData = Encoding.UTF8.GetBytes("name=value&other=1"),
        };
        request.SetHeader("Content-Type", "application/x-www-form-urlencoded");

        var sent = Send(request);

        Assert.StartsWith("POST /form ", sent.RequestLine);
        Assert.Equal("application/x-www-form-urlencoded", sent.Headers["Content-Type"]);
        Assert.Equal("name=value&other=1", sent.Body);
    }

    [Fact]
    public void ResponsesComeUncompressed()
    {
        using var request = new HttpRequest(m_Server.AddressOf("plain"));
        Assert.False(Send(request).Headers.ContainsKey("Accept-Encoding"));
    }
}
