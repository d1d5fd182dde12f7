namespace Stagecraft.Net;

/// <summary>
/// What every redirect an <see cref="HttpRequest"/> follows must keep to, beside the request's own
/// <see cref="HttpRequest.RedirectRule"/>: only to http or https, and never from https down to
/// plain http, which would hand the rest of the transfer to whoever sits on the way.
/// </summary>
internal static class RedirectPolicy
{
    public static bool IsRedirect(int statusCode) => statusCode is 301 or 302 or 303 or 307 or 308;

    /// <summary>Why the hop from <paramref name="from"/> to <paramref name="to"/> is not followed, or null.</summary>
    public static string? Refusal(Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return "it is not an http or https address";
        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp) return "it goes from https down to plain http";
        return null;
    }

    /// <summary>The method of the next hop: 303 asks for a GET, as do 301 and 302 after a POST, as browsers do.</summary>
    public static HttpMethods NextMethod(int statusCode, HttpMethods method) =>
        statusCode == 303 || (statusCode is 301 or 302 && method == HttpMethods.Post) ? HttpMethods.Get : method;
}
