namespace AppFramework.Resource;

/// <summary>
/// The asset-loading face of the resource manager: what the localisation, sound, UI-form, entity
/// and scene managers need to turn asset names into assets.
/// </summary>
public interface IAssetLoader
{
    HasAssetResult HasAsset(string assetName);

    /// <summary>Notes the load and returns at once; the result arrives in a later update, never inside this call.</summary>
    /// <param name="assetType">The expected kind of asset, or none to take whatever the name holds.</param>
    void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData);

    void UnloadAsset(object asset);
}
