using AppFramework.Localization;

namespace Launcher.Tests.Support;

/// <summary>
/// A localisation helper a scene can name by type: it records every text it is given and accepts
/// it unless the text is "reject".
/// </summary>
public sealed class JournalingLocalizationHelper : ILocalizationHelper
{
    public const string Rejected = "reject";

    public static List<string> Parsed { get; } = new();

    public bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData) =>
        throw new NotSupportedException("Only parsing is expected here.");

    public bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData)
    {
        Parsed.Add(dictionaryString);
        return dictionaryString != Rejected;
    }

    public bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData) =>
        throw new NotSupportedException("Only parsing text is expected here.");

    public void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset)
    {
    }
}
