/*
 * Answers whether an asset can be loaded and loads it from the resource container that the catalog
 * names for it. LoadAsset validates its arguments, lets PrepareLoad check the catalog, the
 * resource and the listed dependencies, then passes a reader to the shared asset delivery. A
 * problem found by PrepareLoad goes to the load callbacks as a status and message.
 */
using System.Diagnostics;

namespace AppFramework.Resource;

public sealed partial class ResourceManager
{
    public HasAssetResult HasAsset(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) throw new FrameworkException("Asset name is invalid.");
        // A missing catalog also gives NotExist here, while PrepareLoad reports that case as
        // NotReady.
        if (m_Catalog is null || !m_Catalog.TryGetAsset(assetName, out var resource, out _)) return HasAssetResult.NotExist;
        return resource.Ready ? HasAssetResult.AssetOnDisk : HasAssetResult.NotReady;
    }

    /// <summary>
    /// Reads the asset from its resource file and hands it to the resource helper; the callbacks run
    /// within the call, so <paramref name="priority"/> orders nothing.
    /// </summary>
    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        long startTimestamp = Stopwatch.GetTimestamp();
        AssetDelivery.CheckLoad(assetName, loadAssetCallbacks);
        if (PrepareLoad(assetName, loadAssetCallbacks, userData, out var resource) is { } problem)
        {
            AssetDelivery.Fail(assetName, problem.Status, problem.Message, loadAssetCallbacks, userData);
            return;
        }
        string path = PathOf(resource);
        m_AssetDelivery.Deliver(assetName, assetType, () => ResourceContainer.ReadAsset(path, assetName), loadAssetCallbacks, userData, startTimestamp);
    }

    public void UnloadAsset(object asset) => m_AssetDelivery.Unload(asset);

    /// <summary>
    /// Returns null when the load may go on; only then may the caller rely on the resource, which
    /// is null when the catalog or the asset is missing.
    /// </summary>
    private (LoadResourceStatus Status, string Message)? PrepareLoad(string assetName, LoadAssetCallbacks loadAssetCallbacks, object? userData, out ResourceState resource)
    {
        resource = null!;
        if (m_Catalog is null)
            return (LoadResourceStatus.NotReady, $"Can not load asset '{assetName}': resources are not ready yet (initialise them in package mode, check them in the updatable modes).");
        if (!m_Catalog.TryGetAsset(assetName, out resource, out var asset))
            return (LoadResourceStatus.NotExist, $"Asset '{assetName}' does not exist in the resources.");
        if (!resource.Ready)
            return (LoadResourceStatus.NotReady, $"Can not load asset '{assetName}': its resource '{resource.Info.FullName}' is not downloaded yet.");

        // Dependencies are only checked and reported, not loaded, and theirs are not followed. If
        // the second of three is missing, the callback has already run with 1 of 3 before the
        // failure is returned.
        var dependencies = asset.DependencyAssetNames;
        for (int i = 0; i < dependencies.Count; i++)
        {
            string dependency = dependencies[i];
            var has = HasAsset(dependency);
            if (has == HasAssetResult.NotExist)
                return (LoadResourceStatus.DependencyAssetError, $"Can not load asset '{assetName}': its dependency asset '{dependency}' does not exist.");
            if (has == HasAssetResult.NotReady)
                return (LoadResourceStatus.DependencyAssetError, $"Can not load asset '{assetName}': the resource of its dependency asset '{dependency}' is not downloaded yet.");
            loadAssetCallbacks.LoadAssetDependencyAssetCallback?.Invoke(assetName, dependency, i + 1, dependencies.Count, userData);
        }
        return null;
    }

    /// <summary>
    /// Any location but ReadOnly, None included, maps to the read-write folder, so call this only
    /// once the resource is known to be ready.
    /// </summary>
    private string PathOf(ResourceState resource) =>
        Path.Combine(resource.Location == ResourceLocation.ReadOnly ? m_ReadOnlyPath : m_ReadWritePath, ResourceFileNames.GetResource(resource.Info));
}
