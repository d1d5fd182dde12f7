/*
 * Stands in for the resource manager in the sound tests by answering from a dictionary, inside the
 * LoadAsset call itself, so no frame has to pass. The asset type and priority are ignored, and the
 * two public lists record what was asked for and what was given back.
 */
using AppFramework.Resource;

namespace AppFramework.Runtime.Tests;

/// <summary>An asset loader over a fixed set of assets; loads finish at once, as the manager's contract allows.</summary>
public sealed class FakeAssetLoader : IAssetLoader
{
    /// <summary>The load time every successful load reports.</summary>
    public const float LoadSeconds = 0.25f;

    private readonly Dictionary<string, object> m_Assets = new();

    public List<string> Loaded { get; } = new();

    public List<object> Unloaded { get; } = new();

    /// <summary>
    /// Throws if the name has been added before.
    /// </summary>
    public void Add(string assetName, object asset) => m_Assets.Add(assetName, asset);

    public HasAssetResult HasAsset(string assetName) => m_Assets.ContainsKey(assetName) ? HasAssetResult.AssetOnDisk : HasAssetResult.NotExist;

    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        // Recorded before the lookup, so names of missing assets are listed too.
        Loaded.Add(assetName);
        if (m_Assets.TryGetValue(assetName, out var asset))
        {
            loadAssetCallbacks.LoadAssetSuccessCallback(assetName, asset, LoadSeconds, userData);
            return;
        }

        // A missing asset with nobody to tell throws, so that a test can not overlook it.
        var failure = loadAssetCallbacks.LoadAssetFailureCallback
            ?? throw new InvalidOperationException($"Asset '{assetName}' is missing and the load has no failure callback.");
        failure(assetName, LoadResourceStatus.NotExist, "no such asset", userData);
    }

    /// <summary>
    /// Just records the asset; it stays in the dictionary and can be loaded again.
    /// </summary>
    public void UnloadAsset(object asset) => Unloaded.Add(asset);
}
