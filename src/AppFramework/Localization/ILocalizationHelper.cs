namespace AppFramework.Localization;

/// <summary>Turns dictionary assets, texts and bytes into the manager's raw strings.</summary>
public interface ILocalizationHelper
{
    /// <summary>Takes a loaded dictionary asset in, whatever form the resource side delivers it in.</summary>
    bool ReadData(ILocalizationManager localizationManager, string dictionaryAssetName, object dictionaryAsset, object? userData);

    bool ParseData(ILocalizationManager localizationManager, string dictionaryString, object? userData);

    bool ParseData(ILocalizationManager localizationManager, byte[] dictionaryBytes, object? userData);

    /// <summary>Gives a dictionary asset back once it has been read, whether that worked or not.</summary>
    void ReleaseDataAsset(ILocalizationManager localizationManager, object dictionaryAsset);
}
