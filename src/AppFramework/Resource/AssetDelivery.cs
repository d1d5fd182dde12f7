using System.Diagnostics;

namespace AppFramework.Resource;

/// <summary>
/// The end of every asset load, wherever the bytes come from. A load is only noted when it is asked
/// for; the next <see cref="Update"/> reads its bytes, has the helper make the asset and reports,
/// so no callback ever runs inside the load call. Exactly one of success or failure reports each
/// load, and loaded assets are remembered until they are unloaded.
/// </summary>
internal sealed class AssetDelivery
{
    private readonly HashSet<object> m_LoadedAssets = new(ReferenceEqualityComparer.Instance);
    private IResourceHelper? m_ResourceHelper;

    // Loads asked for since the last update, and the ones the running update reports; a load asked
    // for from a callback waits for the next update.
    private List<AssetLoad> m_Requested = new();
    private List<AssetLoad> m_Reporting = new();
    private bool m_Delivering;
    private bool m_DroppedWhileDelivering;

    public void SetResourceHelper(IResourceHelper resourceHelper) =>
        m_ResourceHelper = resourceHelper ?? throw new FrameworkException("Resource helper is invalid.");

    public static void CheckLoad(string assetName, LoadAssetCallbacks loadAssetCallbacks)
    {
        if (string.IsNullOrEmpty(assetName)) throw new FrameworkException("Asset name is invalid.");
        if (loadAssetCallbacks is null) throw new FrameworkException($"Load asset callbacks for '{assetName}' are invalid.");
    }

    /// <param name="path">The resource container that holds the asset, or, with <paramref name="inContainer"/> false, the asset's own file.</param>
    /// <param name="startTimestamp">When the load was asked for (<see cref="Stopwatch.GetTimestamp"/>), for the duration it reports.</param>
    public void Request(string assetName, Type? assetType, string path, bool inContainer, IReadOnlyList<string> dependencyAssetNames,
        LoadAssetCallbacks loadAssetCallbacks, object? userData, long startTimestamp)
    {
        if (m_ResourceHelper is null) throw new FrameworkException($"Can not load asset '{assetName}': no resource helper is set.");
        m_Requested.Add(AssetLoad.Create(assetName, assetType, path, inContainer, dependencyAssetNames, loadAssetCallbacks, userData, startTimestamp));
    }

    /// <summary>A load that can not succeed; its failure is reported in the next update like any other result.</summary>
    public void RequestFailure(string assetName, LoadResourceStatus status, string errorMessage, LoadAssetCallbacks loadAssetCallbacks, object? userData) =>
        m_Requested.Add(AssetLoad.CreateFailure(assetName, status, errorMessage, loadAssetCallbacks, userData));

    /// <summary>Reports every load asked for before this update, in the order they were asked for.</summary>
    public void Update()
    {
        // A callback that updates again finds the loads in hand being reported already.
        if (m_Requested.Count == 0 || m_Delivering) return;
        (m_Requested, m_Reporting) = (m_Reporting, m_Requested);
        m_Delivering = true;
        m_DroppedWhileDelivering = false;
        try
        {
            for (int i = 0; i < m_Reporting.Count && !m_DroppedWhileDelivering; i++) Deliver(m_Reporting[i]);
        }
        finally
        {
            foreach (var load in m_Reporting) ReferencePool.Release(load);
            m_Reporting.Clear();
            m_Delivering = false;
        }
    }

    /// <summary>Forgets every load not yet reported; none of them reports.</summary>
    public void DropPending()
    {
        foreach (var load in m_Requested) ReferencePool.Release(load);
        m_Requested.Clear();
        m_DroppedWhileDelivering = m_Delivering;
    }

    public void Unload(object asset)
    {
        if (asset is null) throw new FrameworkException("Asset to unload is invalid.");
        if (!m_LoadedAssets.Remove(asset))
            throw new FrameworkException($"Can not unload asset '{asset}': it was not loaded here, or it was unloaded already.");
        m_ResourceHelper!.ReleaseAsset(asset);
    }

    private void Deliver(AssetLoad load)
    {
        if (load.FailureStatus != LoadResourceStatus.Success)
        {
            ReportFailure(load, load.FailureStatus, load.FailureMessage);
            return;
        }

        ReportDependencies(load);
        byte[] bytes;
        try
        {
            bytes = load.InContainer ? ResourceContainer.ReadAsset(load.Path, load.AssetName) : File.ReadAllBytes(load.Path);
        }
        catch (Exception exception)
        {
            ReportFailure(load, LoadResourceStatus.AssetError, $"Can not load asset '{load.AssetName}': {exception.Message}");
            return;
        }

        // The bytes are read whole, so the progress is reported once.
        ReportProgress(load, 1f);
        object asset;
        try
        {
            asset = m_ResourceHelper!.CreateAsset(load.AssetName, load.AssetType, bytes);
        }
        catch (Exception exception)
        {
            ReportFailure(load, LoadResourceStatus.AssetError, $"Can not load asset '{load.AssetName}': {exception.Message}");
            return;
        }
        m_LoadedAssets.Add(asset);
        ReportSuccess(load, asset);
    }

    // What a caller's callback throws is the caller's fault, not a failure of the load: it is logged
    // with the asset's name, and the other loads still report.
    private static void ReportDependencies(AssetLoad load)
    {
        if (load.Callbacks.LoadAssetDependencyAssetCallback is not { } dependencyAsset) return;
        var dependencies = load.DependencyAssetNames;
        try
        {
            for (int i = 0; i < dependencies.Count; i++) dependencyAsset(load.AssetName, dependencies[i], i + 1, dependencies.Count, load.UserData);
        }
        catch (Exception exception)
        {
            LogCallbackFailure(load, "dependency asset", exception);
        }
    }

    private static void ReportProgress(AssetLoad load, float progress)
    {
        if (load.Callbacks.LoadAssetUpdateCallback is not { } update) return;
        try
        {
            update(load.AssetName, progress, load.UserData);
        }
        catch (Exception exception)
        {
            LogCallbackFailure(load, "update", exception);
        }
    }

    private static void ReportSuccess(AssetLoad load, object asset)
    {
        float duration = (float)Stopwatch.GetElapsedTime(load.StartTimestamp).TotalSeconds;
        try
        {
            load.Callbacks.LoadAssetSuccessCallback(load.AssetName, asset, duration, load.UserData);
        }
        catch (Exception exception)
        {
            LogCallbackFailure(load, "success", exception);
        }
    }

    private static void ReportFailure(AssetLoad load, LoadResourceStatus status, string errorMessage)
    {
        if (load.Callbacks.LoadAssetFailureCallback is not { } failure)
        {
            Log.Error("{0} ({1})", errorMessage, status);
            return;
        }
        try
        {
            failure(load.AssetName, status, errorMessage, load.UserData);
        }
        catch (Exception exception)
        {
            LogCallbackFailure(load, "failure", exception);
        }
    }

    private static void LogCallbackFailure(AssetLoad load, string callbackName, Exception exception) =>
        Log.Error("The {0} callback of the load of asset '{1}' failed: {2}", callbackName, load.AssetName, exception);
}
