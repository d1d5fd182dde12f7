/*
 * Answers whether an asset can be loaded and starts loads, working from the catalog that
 * InitResources or CheckResources sets. LoadAsset lets PrepareLoad check the asset, its resource
 * and its listed dependencies, then passes either the problem or the path of the resource's
 * container to m_AssetDelivery, which reports both outcomes. Until there is a catalog, LoadAsset
 * ends in a NotReady failure, while HasAsset answers NotExist.
 */
using System.Diagnostics;

namespace AppFramework.Resource;

public sealed partial class ResourceManager
{
    public HasAssetResult HasAsset(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) throw new FrameworkException("Asset name is invalid.");
        // A missing catalog gives the same answer as an unknown name, so NotExist is only
        // conclusive once the resources are initialised or checked.
        if (m_Catalog is null || !m_Catalog.TryGetAsset(assetName, out var resource, out _)) return HasAssetResult.NotExist;
        return resource.Ready ? HasAssetResult.AssetOnDisk : HasAssetResult.NotReady;
    }

    /// <summary>
    /// Notes the load and returns. The next update reads the asset from its resource file, hands it to
    /// the resource helper and reports; loads report in the order they were asked for, so
    /// <paramref name="priority"/> orders nothing.
    /// </summary>
    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        // Taken before the checks, so that their time counts towards the load as well.
        long startTimestamp = Stopwatch.GetTimestamp();
        AssetDelivery.CheckLoad(assetName, loadAssetCallbacks);
        if (PrepareLoad(assetName, out var resource, out var asset) is { } problem)
        {
            // Goes through the delivery instead of being thrown, so the caller learns of a missing
            // or undownloaded asset through its callbacks.
            m_AssetDelivery.RequestFailure(assetName, problem.Status, problem.Message, loadAssetCallbacks, userData);
            return;
        }
        m_AssetDelivery.Request(assetName, assetType, PathOf(resource), inContainer: true, asset.DependencyAssetNames, loadAssetCallbacks, userData, startTimestamp);
    }

    public void UnloadAsset(object asset) => m_AssetDelivery.Unload(asset);

    /// <summary>
    /// Returns null when the load may go ahead; only then may the caller rely on both out values.
    /// </summary>
    private (LoadResourceStatus Status, string Message)? PrepareLoad(string assetName, out ResourceState resource, out VersionListAsset asset)
    {
        resource = null!;
        asset = null!;
        if (m_Catalog is null)
            return (LoadResourceStatus.NotReady, $"Can not load asset '{assetName}': resources are not ready yet (initialise them in package mode, check them in the updatable modes).");
        if (!m_Catalog.TryGetAsset(assetName, out resource, out asset))
            return (LoadResourceStatus.NotExist, $"Asset '{assetName}' does not exist in the resources.");
        if (!resource.Ready)
            return (LoadResourceStatus.NotReady, $"Can not load asset '{assetName}': its resource '{resource.Info.FullName}' is not downloaded yet.");

        // HasAsset looks at the dependency's own resource and not at what that asset depends on in
        // turn. The first dependency with a problem ends the check, so the message names just that
        // one.
        var dependencies = asset.DependencyAssetNames;
        for (int i = 0; i < dependencies.Count; i++)
        {
            string dependency = dependencies[i];
            var has = HasAsset(dependency);
            if (has == HasAssetResult.NotExist)
                return (LoadResourceStatus.DependencyAssetError, $"Can not load asset '{assetName}': its dependency asset '{dependency}' does not exist.");
            if (has == HasAssetResult.NotReady)
                return (LoadResourceStatus.DependencyAssetError, $"Can not load asset '{assetName}': the resource of its dependency asset '{dependency}' is not downloaded yet.");
        }
        return null;
    }

    /// <summary>
    /// Any location other than ReadOnly gives the read-write folder, even None, so ask only for a
    /// resource that is known to be ready.
    /// </summary>
    private string PathOf(ResourceState resource) =>
        Path.Combine(resource.Location == ResourceLocation.ReadOnly ? m_ReadOnlyPath : m_ReadWritePath, ResourceFileNames.GetResource(resource.Info));
}
