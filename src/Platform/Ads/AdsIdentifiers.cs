using System.Buffers;

namespace Platform.Ads;

/// <summary>
/// The forms of the SDK key and of ad unit ids. Messages state the rule and never quote the value:
/// both come from the build settings, and the key is a secret.
/// </summary>
internal static class AdsIdentifiers
{
    private const int SdkKeyLength = 86;
    private const int AdUnitIdLength = 16;

    private static readonly SearchValues<char> s_SdkKeyCharacters =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_");

    private static readonly SearchValues<char> s_AdUnitIdCharacters = SearchValues.Create("0123456789abcdef");

    private static readonly string s_SdkKeyRule =
        $"the SDK key must be exactly {SdkKeyLength} characters of letters, digits and the underscore";

    private static readonly string s_AdUnitIdRule =
        $"The ad unit id must be {AdUnitIdLength} lower-case hexadecimal digits (0-9, a-f)";

    /// <summary>Why the key cannot be used, or none when it can.</summary>
    public static string? SdkKeyProblem(string? key)
    {
        if (key is null) return "no SDK key was set; call SetSdkKey with the key from the build settings first.";
        if (key.Length != SdkKeyLength) return $"{s_SdkKeyRule}, but the key given has {key.Length}.";
        int bad = key.AsSpan().IndexOfAnyExcept(s_SdkKeyCharacters);
        return bad < 0 ? null : $"{s_SdkKeyRule}, but character {bad + 1} of the key given is none of these.";
    }

    /// <exception cref="ArgumentException">The id does not have the form of an ad unit id.</exception>
    public static void ThrowIfBadAdUnitId(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (adUnitId.Length != AdUnitIdLength)
            throw new ArgumentException($"{s_AdUnitIdRule}, but the id given has {adUnitId.Length} characters.", nameof(adUnitId));
        int bad = adUnitId.AsSpan().IndexOfAnyExcept(s_AdUnitIdCharacters);
        if (bad >= 0)
            throw new ArgumentException($"{s_AdUnitIdRule}, but character {bad + 1} of the id given is not one.", nameof(adUnitId));
    }
}
