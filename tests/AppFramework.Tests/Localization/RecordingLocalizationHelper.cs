/*
 * Passes reading and parsing on to a DefaultLocalizationHelper, but can be made to throw from
 * ReadData, and keeps released assets in a list without passing the release on.
 */
using AppFramework.Localization;

namespace AppFramework.Tests.Localization;

/// <summary>Reads dictionaries with the default helper and remembers which assets were given back.</summary>
internal sealed class RecordingLocalizationHelper : ILocalizationHelper
{
    private readonly DefaultLocalizationHelper m_Inner = new();

    public List<object> ReleasedAssets { get; } = new();

    /// <summary>
    /// Null leaves reading to the inner helper. When set, ReadData throws this same instance before
    /// the inner helper sees the asset; both ParseData forms ignore it.
    /// </summary>
    public Exception? ThrowOnRead { get; init; }

    public bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData) =>
        ThrowOnRead == null ? m_Inner.ReadData(localizationManager, dictionaryAssetName, dictionaryAsset, userData) : throw ThrowOnRead;

    public bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData) =>
        m_Inner.ParseData(localizationManager, dictionaryString, userData);

    public bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData) =>
        m_Inner.ParseData(localizationManager, dictionaryBytes, userData);

    public void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset) => ReleasedAssets.Add(dictionaryAsset);
}
