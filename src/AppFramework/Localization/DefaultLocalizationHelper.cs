/*
 * Turns a JSON dictionary into raw strings of the localization manager. ReadData picks a ParseData
 * overload by the asset's type; the byte overload strips a byte order mark, decodes strictly and
 * hands the text to the string overload. That one has Parse read and check the whole object before
 * it adds the first entry, so a malformed dictionary does not end up half loaded.
 */
using System.Text;
using System.Text.Json;

namespace AppFramework.Localization;

/// <summary>
/// Reads a dictionary written as one flat JSON object of key to text, given as text, UTF-8 bytes
/// or an asset holding either. A dictionary that is not such an object is reported as a warning
/// and adds nothing; a key the manager already has is reported and skipped.
/// </summary>
public sealed class DefaultLocalizationHelper : ILocalizationHelper
{
    /// <summary>
    /// Invalid bytes throw here instead of turning into replacement characters, so damaged data is
    /// rejected rather than shown as garbled text.
    /// </summary>
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// A repeated key such as {"a":"1","a":"2"} makes parsing fail, which rejects the whole
    /// dictionary.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new() { AllowDuplicateProperties = false };

    public bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData)
    {
        switch (dictionaryAsset)
        {
            case string text: return ParseData(localizationManager, text, userData);
            case byte[] bytes: return ParseData(localizationManager, bytes, userData);
            // A null asset lands here too.
            default:
                Log.Warning("Dictionary asset '{0}' is a '{1}'; only texts and bytes can be read.", dictionaryAssetName, dictionaryAsset?.GetType().FullName);
                return false;
        }
    }

    public bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        List<KeyValuePair<string, string>> entries;
        try
        {
            entries = Parse(dictionaryString);
        }
        catch (JsonException exception)
        {
            Log.Warning("Can not parse dictionary data: {0}", exception.Message);
            return false;
        }

        foreach (var (key, value) in entries)
            if (!localizationManager.AddRawString(key, value))
                Log.Warning("Can not add raw string with key '{0}': the key is empty or already present.", key);
        // Still true when some keys were skipped; false means the data could not be parsed.
        return true;
    }

    public bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        var utf8 = dictionaryBytes.AsSpan();
        // GetString would keep the mark as a leading U+FEFF, which the JSON parser does not
        // accept.
        if (utf8.StartsWith(byteOrderMark)) utf8 = utf8[byteOrderMark.Length..];
        string text;
        try
        {
            text = s_Utf8.GetString(utf8);
        }
        catch (DecoderFallbackException exception)
        {
            Log.Warning("Can not parse dictionary data: it is not UTF-8 text ({0}).", exception.Message);
            return false;
        }
        return ParseData(localizationManager, text, userData);
    }

    // Texts and bytes need nothing given back.
    public void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset)
    {
    }

    private static List<KeyValuePair<string, string>> Parse(string dictionaryString)
    {
        using var document = JsonDocument.Parse(dictionaryString, s_Options);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The dictionary is a JSON {document.RootElement.ValueKind}, not an object of key to text.");
        // Copied into a list because the elements are unusable once the document is disposed on
        // return.
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // One wrong value, such as the number in {"a":1}, fails the whole parse; ParseData
            // catches the exception.
            if (property.Value.ValueKind != JsonValueKind.String)
                throw new JsonException($"The text of key '{property.Name}' is a JSON {property.Value.ValueKind}, not a string.");
            entries.Add(new(property.Name, property.Value.GetString()!));
        }
        return entries;
    }
}
