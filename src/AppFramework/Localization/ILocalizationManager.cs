namespace AppFramework.Localization;

/// <summary>
/// The current language and its dictionary of raw strings. Dictionaries come in through the
/// localisation helper, either parsed from text or bytes at once, or read as an asset through the
/// resource manager; a read ends with exactly one <see cref="ReadDataSuccess"/> or
/// <see cref="ReadDataFailure"/>, and a failure without a handler is thrown instead.
/// </summary>
public interface ILocalizationManager
{
    /// <summary>Starts as <see cref="SystemLanguage"/>; can not be set to <see cref="Language.Unspecified"/>.</summary>
    Language Language { get; set; }

    /// <summary>The language of the user's interface culture, or <see cref="Language.Unspecified"/> when it has none of ours.</summary>
    Language SystemLanguage { get; }

    int DictionaryCount { get; }

    event EventHandler<ReadDataSuccessEventArgs>? ReadDataSuccess;

    event EventHandler<ReadDataFailureEventArgs>? ReadDataFailure;

    void SetResourceManager(ILocalizationResourceLoader resourceManager);

    void SetLocalizationHelper(ILocalizationHelper localizationHelper);

    void ReadData(string dictionaryAssetName, int priority = 0, object? userData = null);

    bool ParseData(string dictionaryString, object? userData = null);

    bool ParseData(byte[] dictionaryBytes, object? userData = null);

    /// <summary>
    /// The raw string for <paramref name="key"/>, filled with <paramref name="args"/> when there are
    /// any. A missing key gives "&lt;NoKey&gt;" and the key; a raw string that does not fit the
    /// arguments gives "&lt;Error&gt;", the key, the raw string and the reason, separated by commas.
    /// </summary>
    string GetString(string key, params object?[] args);

    bool HasRawString(string key);

    string? GetRawString(string key);

    /// <summary>False when the key is empty, the value is null or the key is already present.</summary>
    bool AddRawString(string key, string value);

    bool RemoveRawString(string key);

    void RemoveAllRawStrings();
}
