namespace Platform.Ads;

/// <summary>
/// The forms of the SDK key and of ad unit ids. Messages state the rule and never quote the value:
/// both come from the build settings, and the key is a secret.
/// </summary>
internal static class AdsIdentifiers
{
    private const int SdkKeyLength = 86;
    private const int AdUnitIdLength = 16;

    private static readonly string s_SdkKeyRule =
        $"the SDK key must be exactly {SdkKeyLength} characters of letters, digits and the underscore";

    private static readonly string s_AdUnitIdRule =
        $"The ad unit id must be {AdUnitIdLength} lower-case hexadecimal digits (0-9, a-f)";

    /// <summary>Why the key cannot be used, or none when it can.</summary>
    public static string? SdkKeyProblem(string? key)
    {
        if (key is null) return "no SDK key was set; call SetSdkKey with the key from the build settings first.";
        if (key.Length != SdkKeyLength) return $"{s_SdkKeyRule}, but the key given has {key.Length}.";
        int bad = FirstNotOf(key, static c => char.IsAsciiLetterOrDigit(c) || c == '_');
        return bad < 0 ? null : $"{s_SdkKeyRule}, but character {bad + 1} of the key given is none of these.";
    }

    /// <exception cref="ArgumentException">The id does not have the form of an ad unit id.</exception>
    public static void ThrowIfBadAdUnitId(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (adUnitId.Length != AdUnitIdLength)
            throw new ArgumentException($"{s_AdUnitIdRule}, but the id given has {adUnitId.Length} characters.", nameof(adUnitId));
        int bad = FirstNotOf(adUnitId, char.IsAsciiHexDigitLower);
        if (bad >= 0)
            throw new ArgumentException($"{s_AdUnitIdRule}, but character {bad + 1} of the id given is not one.", nameof(adUnitId));
    }

    // A plain loop over the characters: a search-values set is code compiled at run time, on every launch, for a few dozen characters.
    private static int FirstNotOf(string text, Func<char, bool> allowed)
    {
        for (int i = 0; i < text.Length; i++)
            if (!allowed(text[i])) return i;
        return -1;
    }
}
