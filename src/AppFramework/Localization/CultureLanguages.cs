/*
 * Maps a .NET culture to one of the framework's languages by its name. The table holds culture
 * names, compared without regard to case, and Of looks up the culture itself first and then each
 * parent in turn, so the most specific listed name decides. A script or country entry therefore
 * wins over the bare language: "pt-BR" has its own line, while other Portuguese cultures end at
 * "pt". The table is filled through the indexer, where a name listed twice would not throw but
 * take the later value.
 */
using System.Globalization;

namespace AppFramework.Localization;

/// <summary>Which <see cref="Language"/> a culture speaks.</summary>
internal static class CultureLanguages
{
    // Specific cultures fall back through their parents ("zh-Hans-HK" to "zh-Hans", "pt-PT" to "pt"),
    // so only the names that decide a language are listed. Latin-American Spanish cultures have "es"
    // as their parent, so those countries are listed one by one.
    private static readonly Dictionary<string, Language> s_Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = Language.Afrikaans,
        ["sq"] = Language.Albanian,
        ["ar"] = Language.Arabic,
        ["eu"] = Language.Basque,
        ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian,
        ["ca"] = Language.Catalan,
        ["zh-Hans"] = Language.ChineseSimplified,
        ["zh-CN"] = Language.ChineseSimplified,
        ["zh-SG"] = Language.ChineseSimplified,
        ["zh-Hant"] = Language.ChineseTraditional,
        ["zh-TW"] = Language.ChineseTraditional,
        ["zh-HK"] = Language.ChineseTraditional,
        ["zh-MO"] = Language.ChineseTraditional,
        ["zh"] = Language.ChineseSimplified,
        ["hr"] = Language.Croatian,
        ["cs"] = Language.Czech,
        ["da"] = Language.Danish,
        ["nl"] = Language.Dutch,
        ["en"] = Language.English,
        ["et"] = Language.Estonian,
        ["fo"] = Language.Faroese,
        ["fi"] = Language.Finnish,
        ["fr"] = Language.French,
        ["ka"] = Language.Georgian,
        ["de"] = Language.German,
        ["el"] = Language.Greek,
        ["he"] = Language.Hebrew,
        ["hu"] = Language.Hungarian,
        ["is"] = Language.Icelandic,
        ["id"] = Language.Indonesian,
        ["it"] = Language.Italian,
        ["ja"] = Language.Japanese,
        ["ko"] = Language.Korean,
        ["lv"] = Language.Latvian,
        ["lt"] = Language.Lithuanian,
        ["mk"] = Language.Macedonian,
        ["ml"] = Language.Malayalam,
        ["no"] = Language.Norwegian,
        ["nb"] = Language.Norwegian,
        ["nn"] = Language.Norwegian,
        ["fa"] = Language.Persian,
        ["pl"] = Language.Polish,
        ["pt-BR"] = Language.PortugueseBrazil,
        ["pt"] = Language.PortuguesePortugal,
        ["ro"] = Language.Romanian,
        ["ru"] = Language.Russian,
        ["sr-Cyrl"] = Language.SerbianCyrillic,
        ["sr-Latn"] = Language.SerbianLatin,
        ["sr"] = Language.SerbianCyrillic,
        ["sk"] = Language.Slovak,
        ["sl"] = Language.Slovenian,
        ["es-419"] = Language.SpanishLatinAmerica,
        ["es-AR"] = Language.SpanishLatinAmerica,
        ["es-BO"] = Language.SpanishLatinAmerica,
        ["es-CL"] = Language.SpanishLatinAmerica,
        ["es-CO"] = Language.SpanishLatinAmerica,
        ["es-CR"] = Language.SpanishLatinAmerica,
        ["es-CU"] = Language.SpanishLatinAmerica,
        ["es-DO"] = Language.SpanishLatinAmerica,
        ["es-EC"] = Language.SpanishLatinAmerica,
        ["es-GT"] = Language.SpanishLatinAmerica,
        ["es-HN"] = Language.SpanishLatinAmerica,
        ["es-MX"] = Language.SpanishLatinAmerica,
        ["es-NI"] = Language.SpanishLatinAmerica,
        ["es-PA"] = Language.SpanishLatinAmerica,
        ["es-PE"] = Language.SpanishLatinAmerica,
        ["es-PR"] = Language.SpanishLatinAmerica,
        ["es-PY"] = Language.SpanishLatinAmerica,
        ["es-SV"] = Language.SpanishLatinAmerica,
        ["es-US"] = Language.SpanishLatinAmerica,
        ["es-UY"] = Language.SpanishLatinAmerica,
        ["es-VE"] = Language.SpanishLatinAmerica,
        ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish,
        ["th"] = Language.Thai,
        ["tr"] = Language.Turkish,
        ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>
    /// Returns the language of the nearest listed name. "es-MX" is listed and gives
    /// SpanishLatinAmerica at once; "de-AT" is not, so its parent "de" gives German; "sr-Latn-RS"
    /// moves up to "sr-Latn" and gives SerbianLatin before the Cyrillic default of "sr" is reached.
    /// </summary>
    public static Language Of(CultureInfo culture)
    {
        // The chain ends at the invariant culture, whose name is empty and whose parent is itself;
        // without the length test an unlisted culture would loop forever. The invariant culture
        // passed in directly skips the loop.
        for (var current = culture; current.Name.Length > 0; current = current.Parent)
            if (s_Languages.TryGetValue(current.Name, out var language)) return language;
        // Reached when neither the culture nor a parent is listed, for example "sw-KE", then "sw",
        // then the invariant culture. Callers must expect this value.
        return Language.Unspecified;
    }
}
