using AppFramework;
using AppFramework.Runtime;

namespace Launcher.Localization;

/// <summary>Text lookups that never fail: a key without a text gives the key itself.</summary>
public static class LocalizationExtension
{
    public static string GetText(this LocalizationComponent localizationComponent, string key) =>
        localizationComponent.HasRawString(key) ? localizationComponent.GetString(key) : key;

    /// <summary>The text (or the key) filled with <paramref name="args"/>.</summary>
    public static string GetText(this LocalizationComponent localizationComponent, string key, params object?[] args) =>
        Utility.Text.Format(localizationComponent.GetText(key), args);
}
