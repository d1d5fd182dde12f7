using System.Text;
using AppFramework;
using AppFramework.Localization;
using Stagecraft;
using DefaultLocalizationHelper = AppFramework.Runtime.DefaultLocalizationHelper;

namespace Launcher.Localization;

/// <summary>
/// A localisation helper that reads dictionaries in its own text format. Text assets, texts and
/// bytes all reach <see cref="ParseData(ILocalizationManager, string, object?)"/>; anything else
/// and the release of assets stay with the framework's default helper.
/// </summary>
public abstract class TextDictionaryHelper : ILocalizationHelper
{
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly DefaultLocalizationHelper m_DefaultHelper = new();

    public abstract bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData);

    public bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData) =>
        dictionaryAsset switch
        {
            TextAsset textAsset => ParseData(localizationManager, textAsset.Bytes, userData),
            string text => ParseData(localizationManager, text, userData),
            byte[] bytes => ParseData(localizationManager, bytes, userData),
            _ => m_DefaultHelper.ReadData(localizationManager, dictionaryAssetName, dictionaryAsset, userData),
        };

    /// <summary>UTF-8 text, with or without a byte-order mark; other bytes are a warning and false.</summary>
    public bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        var utf8 = dictionaryBytes.AsSpan();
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

    public void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset) =>
        m_DefaultHelper.ReleaseDataAsset(localizationManager, dictionaryAsset);
}
