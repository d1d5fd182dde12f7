using AppFramework.Localization;
using AppFramework.Resource;

namespace AppFramework.Runtime;

/// <summary>Lets the localisation manager read dictionary assets through the resource component's asset loads.</summary>
internal sealed class AssetLoaderDictionaryLoader(IAssetLoader assetLoader) : ILocalizationResourceLoader
{
    public void LoadAsset(string assetName, int priority, Action<object, float> loaded, Action<string> failed) =>
        assetLoader.LoadAsset(assetName, null, priority,
            new LoadAssetCallbacks((_, asset, duration, _) => loaded(asset, duration), (_, _, errorMessage, _) => failed(errorMessage)),
            null);
}
