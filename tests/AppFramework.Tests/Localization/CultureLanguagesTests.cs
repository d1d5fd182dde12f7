/*
 * Checks how CultureLanguages.Of turns a .NET culture into a Language value, one culture name per
 * case.
 */
using System.Globalization;
using AppFramework.Localization;

namespace AppFramework.Tests.Localization;

public sealed class CultureLanguagesTests
{
    /// <summary>
    /// The cases pin down which part of a name decides. A script wins over the region, so
    /// zh-Hans-HK is simplified while zh-HK is traditional; Spanish outside Spain maps to Latin
    /// America; both Norwegian forms share one value; and a language with no match gives
    /// Unspecified.
    /// </summary>
    [Theory]
    [InlineData("en-US", Language.English)]
    [InlineData("en", Language.English)]
    [InlineData("fr-FR", Language.French)]
    [InlineData("ja-JP", Language.Japanese)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hans-HK", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-HK", Language.ChineseTraditional)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("es-ES", Language.Spanish)]
    [InlineData("es-MX", Language.SpanishLatinAmerica)]
    [InlineData("es-AR", Language.SpanishLatinAmerica)]
    [InlineData("es-419", Language.SpanishLatinAmerica)]
    [InlineData("sr-Cyrl-RS", Language.SerbianCyrillic)]
    [InlineData("sr-Latn-RS", Language.SerbianLatin)]
    [InlineData("nb-NO", Language.Norwegian)]
    [InlineData("nn-NO", Language.Norwegian)]
    [InlineData("de-CH", Language.German)]
    [InlineData("sw-KE", Language.Unspecified)]
    [InlineData("", Language.Unspecified)]
    public void A_culture_maps_to_its_language(string cultureName, Language expected)
    {
        // The empty name is valid here: .NET returns the invariant culture for it.
        Assert.Equal(expected, CultureLanguages.Of(CultureInfo.GetCultureInfo(cultureName)));
    }
}
