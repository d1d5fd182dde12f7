using System.Diagnostics;

namespace AppFramework.Resource;

/// <summary>
/// The end of every asset load, wherever the bytes come from: the helper makes the asset, exactly
/// one callback reports, and loaded assets are remembered until they are unloaded.
/// </summary>
internal sealed class AssetDelivery
{
    private readonly HashSet<object> m_LoadedAssets = new(ReferenceEqualityComparer.Instance);
    private IResourceHelper? m_ResourceHelper;

    public void SetResourceHelper(IResourceHelper resourceHelper) =>
        m_ResourceHelper = resourceHelper ?? throw new FrameworkException("Resource helper is invalid.");

    public static void CheckLoad(string assetName, LoadAssetCallbacks loadAssetCallbacks)
    {
        if (string.IsNullOrEmpty(assetName)) throw new FrameworkException("Asset name is invalid.");
        if (loadAssetCallbacks is null) throw new FrameworkException($"Load asset callbacks for '{assetName}' are invalid.");
    }

    /// <param name="startTimestamp">When the load began (<see cref="Stopwatch.GetTimestamp"/>), for the duration it reports.</param>
    public void Deliver(string assetName, Type? assetType, Func<byte[]> readBytes, LoadAssetCallbacks loadAssetCallbacks, object? userData, long startTimestamp)
    {
        var resourceHelper = m_ResourceHelper
            ?? throw new FrameworkException($"Can not load asset '{assetName}': no resource helper is set.");
        object asset;
        try
        {
            asset = resourceHelper.CreateAsset(assetName, assetType, readBytes());
        }
        catch (Exception exception)
        {
            Fail(assetName, LoadResourceStatus.AssetError, $"Can not load asset '{assetName}': {exception.Message}", loadAssetCallbacks, userData);
            return;
        }
        m_LoadedAssets.Add(asset);
        // Outside the guard: what the caller's callback throws is the caller's, not a load failure.
        loadAssetCallbacks.LoadAssetSuccessCallback(assetName, asset, (float)Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds, userData);
    }

    public static void Fail(string assetName, LoadResourceStatus status, string errorMessage, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        if (loadAssetCallbacks.LoadAssetFailureCallback is { } failure) failure(assetName, status, errorMessage, userData);
        else Log.Error("{0} ({1})", errorMessage, status);
    }

    public void Unload(object asset)
    {
        if (asset is null) throw new FrameworkException("Asset to unload is invalid.");
        if (!m_LoadedAssets.Remove(asset))
            throw new FrameworkException($"Can not unload asset '{asset}': it was not loaded here, or it was unloaded already.");
        m_ResourceHelper!.ReleaseAsset(asset);
    }
}
