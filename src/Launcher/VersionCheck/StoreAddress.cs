using Launcher.BuiltinData;
using Stagecraft;

namespace Launcher.VersionCheck;

/// <summary>Where the forced-update dialog sends the player for a new build of the application.</summary>
public static class StoreAddress
{
    /// <summary>The store address of <paramref name="platform"/>; none for a platform without a store.</summary>
    public static string? For(BuildInfo buildInfo, RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => buildInfo.macOSAppUrl,
        RuntimePlatform.WindowsPlayer => buildInfo.windowsAppUrl,
        RuntimePlatform.IPhonePlayer => buildInfo.iOSAppUrl,
        RuntimePlatform.Android => buildInfo.androidAppUrl,
        _ => null,
    };

    /// <summary>Only web addresses go to the system opener: a store entry must not open a local file or program.</summary>
    public static bool CanOpen(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
