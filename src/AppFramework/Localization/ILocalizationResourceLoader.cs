namespace AppFramework.Localization;

/// <summary>How the localisation manager gets dictionary assets: the resource manager's asset load.</summary>
public interface ILocalizationResourceLoader
{
    /// <summary>
    /// Starts loading an asset and later calls exactly one of the two back on the main thread:
    /// <paramref name="loaded"/> with the asset and the seconds the load took, or
    /// <paramref name="failed"/> with an error message.
    /// </summary>
    void LoadAsset(string assetName, int priority, Action<object, float> loaded, Action<string> failed);
}
