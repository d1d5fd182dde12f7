using AppFramework.Localization;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>The core dictionary reader (flat JSON of key to text) that also takes the engine's text assets.</summary>
public sealed class DefaultLocalizationHelper : ILocalizationHelper
{
    private readonly AppFramework.Localization.DefaultLocalizationHelper m_Reader = new();

    public bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData) =>
        dictionaryAsset is TextAsset textAsset
            // Its bytes rather than its decoded text: the reader drops a byte-order mark and reports bytes that are not UTF-8.
            ? m_Reader.ParseData(localizationManager, textAsset.Bytes, userData)
            : m_Reader.ReadData(localizationManager, dictionaryAssetName, dictionaryAsset, userData);

    public bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData) =>
        m_Reader.ParseData(localizationManager, dictionaryString, userData);

    public bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData) =>
        m_Reader.ParseData(localizationManager, dictionaryBytes, userData);

    public void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset) =>
        m_Reader.ReleaseDataAsset(localizationManager, dictionaryAsset);
}
