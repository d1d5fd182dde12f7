/*
 * Has the content server answer chosen paths with a redirect, runs the request to its end and
 * checks its state, its error message and the server's list of served requests. That list shows
 * which hops were requested, so it proves that a refused target on the same server was not
 * fetched. The rule for a single hop is also tested directly through RedirectPolicy.Refusal, which
 * lets https addresses be covered without a server for them.
 */
using ContentServer;
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

/// <summary>Redirects against a content server that sends them, followed only where every hop keeps to the rules.</summary>
public sealed class HttpRedirectTests : IDisposable
{
    private readonly HttpSite m_Site = new();

    public void Dispose() => m_Site.Dispose();

    private TransferRecorder Run(HttpRequest request) => m_Site.Run(request);

    [Fact]
    public void ARedirectIsFollowedWithItsRangeToTheAddressItNames()
    {
        byte[] content = m_Site.WriteFile("new.bin", 10_000);
        m_Site.Server.Faults.Add("/old.bin", Fault.Redirect("new.bin"));
        using var request = new HttpRequest(m_Site.AddressOf("old.bin", "http"));
        request.SetRangeHeader(100);

        var transfer = Run(request);

        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Equal(206, transfer.FinishedResponse!.StatusCode);
        Assert.Equal(content[100..], transfer.Body);
        // The 206 from the second address shows that the range was sent again after the 302;
        // without it the answer would be the whole file with 200.
        Assert.Equal([("/old.bin", 302), ("/new.bin", 206)], m_Site.Server.Served.Select(served => (served.Path, served.StatusCode)));
    }

    [Fact]
    public void ARedirectLoopEndsAfterTheMostRedirectsNamingTheAddress()
    {
        m_Site.Server.Faults.Add("/a.bin", Fault.Redirect("b.bin"));
        m_Site.Server.Faults.Add("/b.bin", Fault.Redirect("a.bin"));
        var address = m_Site.AddressOf("a.bin", "http");
        using var request = new HttpRequest(address) { MaxRedirects = 3 };

        Run(request);

        Assert.Equal(HttpRequestState.Error, request.State);
        Assert.Equal($"'{address}' redirected more than 3 times; the last redirect, from '{m_Site.AddressOf("b.bin", "http")}' to '{address}', is not followed.", request.Exception!.Message);
        // With a limit of 3 the requests go a, b, a, b: three redirects are followed, and the
        // fourth answer, from b back to a, is the one refused.
        Assert.Equal(4, m_Site.Server.Served.Count);
    }

    /// <summary>
    /// The first two rows fail on their scheme; the ftp address is a loopback one, so the request's
    /// own rule would have let it pass. Only the last row is refused by that rule.
    /// </summary>
    public static TheoryData<string, string> RefusedTargets => new()
    {
        // where the server sends the client, why it is not followed
        { "file:///etc/passwd", "it is not an http or https address" },
        { "ftp://127.0.0.1/x.bin", "it is not an http or https address" },
        { "http://updates.invalid/x.bin", "not this host" },
    };

    [Theory]
    [MemberData(nameof(RefusedTargets))]
    public void ARedirectThatBreaksARuleIsNotFollowedAndTheRequestFailsNamingBothAddresses(string target, string reason)
    {
        m_Site.Server.Faults.Add("/x.bin", Fault.Redirect(target));
        var address = m_Site.AddressOf("x.bin", "http");
        // The rule returns null to allow a hop, or the reason that ends up in the error message.
        using var request = new HttpRequest(address) { RedirectRule = hop => hop.IsLoopback ? null : "not this host" };

        Run(request);

        Assert.Equal(HttpRequestState.Error, request.State);
        // The address appears twice because the first request is also the hop that sent the
        // redirect.
        Assert.Equal($"'{address}' redirected from '{address}' to '{new Uri(target)}', which is not followed: {reason}.", request.Exception!.Message);
        Assert.Single(m_Site.Server.Served);
    }

    /// <summary>
    /// A null reason means the hop is allowed. Changing the host or port, or going from http up to
    /// https, passes here; limits on hosts are left to the request's RedirectRule.
    /// </summary>
    public static TheoryData<string, string, string?> Hops => new()
    {
        // from, to, why not
        { "https://a.example/x", "http://a.example/x", "it goes from https down to plain http" },
        { "https://a.example/x", "https://b.example/x", null },
        { "http://127.0.0.1/x", "https://b.example/x", null },
        { "http://127.0.0.1/x", "http://127.0.0.1:81/x", null },
        { "https://a.example/x", "data:text/plain,hi", "it is not an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void EveryHopStaysOnHttpAndNeverGoesFromHttpsDownToHttp(string from, string to, string? refusal) =>
        Assert.Equal(refusal, RedirectPolicy.Refusal(new Uri(from), new Uri(to)));
}
