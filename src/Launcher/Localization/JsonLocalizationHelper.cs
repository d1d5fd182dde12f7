using AppFramework;
using AppFramework.Localization;

namespace Launcher.Localization;

/// <summary>
/// Reads a dictionary written as one JSON object of key to text, through the framework's JSON
/// utility. Keys the manager refuses (empty or already present) are skipped silently; the JSON
/// literal null is false; malformed JSON reaches the caller.
/// </summary>
public sealed class JsonLocalizationHelper : TextDictionaryHelper
{
    public override bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        var dictionary = Utility.Json.ToObject<Dictionary<string, string>>(dictionaryString);
        if (dictionary is null) return false;

        foreach (var (key, value) in dictionary) localizationManager.AddRawString(key, value);
        return true;
    }
}
