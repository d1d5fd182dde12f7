using System.Net;

namespace Launcher.VersionCheck;

/// <summary>
/// The game's code is downloaded from the remote addresses, so they must be https: plain http is
/// taken only from this machine (a loopback host) or when a development build allows it. Every
/// redirect on the way to them keeps to the same rule.
/// </summary>
public static class RemoteAddressRule
{
    /// <summary>Null when <paramref name="address"/> may be used; otherwise why not, naming it.</summary>
    public static string? Refusal(string? address, string role, bool allowInsecure)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return $"The {role} '{address}' is not an http or https address.";
        if (uri.Scheme == Uri.UriSchemeHttps || allowInsecure || IsLoopback(uri)) return null;
        return $"The {role} '{address}' is plain http: remote addresses must be https unless their host is this machine (allowInsecureRemoteAddresses in the build information allows http for development builds).";
    }

    /// <summary>The rule for the address of each redirect that a request for a remote address meets.</summary>
    public static Func<Uri, string?> ForRedirects(bool allowInsecure) => target => Refusal(target.AbsoluteUri, "redirect address", allowInsecure);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
