/*
 * Resolves an asset name to a file under one folder and queues the load in an AssetDelivery, which
 * holds the pending loads and the loaded assets. LoadAsset only looks for the file; Update reads
 * the bytes and runs the callbacks. Without calls to Update, no load reports.
 */
using System.Diagnostics;

namespace AppFramework.Resource;

/// <summary>
/// Loads assets from the files of the content folder, an asset name being the file's path relative
/// to that folder. A load is reported in the next <see cref="Update"/>, never inside the load call.
/// </summary>
public sealed class EditorResourceHelper : IEditorResourceHelper
{
    private readonly AssetDelivery m_AssetDelivery = new();

    public EditorResourceHelper(string contentFolder, IResourceHelper resourceHelper)
    {
        if (string.IsNullOrEmpty(contentFolder)) throw new FrameworkException("Content folder of the editor resources is invalid.");
        // Made absolute once, so a later change of the working directory does not move the folder.
        ContentFolder = Path.GetFullPath(contentFolder);
        m_AssetDelivery.SetResourceHelper(resourceHelper);
    }

    public string ContentFolder { get; }

    public HasAssetResult HasAsset(string assetName)
    {
        if (string.IsNullOrEmpty(assetName)) throw new FrameworkException("Asset name is invalid.");
        return FindFile(assetName, out _) is null ? HasAssetResult.AssetOnDisk : HasAssetResult.NotExist;
    }

    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        long startTimestamp = Stopwatch.GetTimestamp();
        AssetDelivery.CheckLoad(assetName, loadAssetCallbacks);
        // A missing file or refused name goes to the failure callback in the next Update, while an
        // empty name or null callbacks have already thrown above.
        if (FindFile(assetName, out string path) is { } problem)
            m_AssetDelivery.RequestFailure(assetName, LoadResourceStatus.NotExist, problem, loadAssetCallbacks, userData);
        else
            m_AssetDelivery.Request(assetName, assetType, path, inContainer: false, [], loadAssetCallbacks, userData, startTimestamp);
    }

    public void UnloadAsset(object asset) => m_AssetDelivery.Unload(asset);

    public void Update() => m_AssetDelivery.Update();

    /// <summary>
    /// Returns null when the file exists, otherwise the problem as text; path stays empty for a
    /// refused name.
    /// </summary>
    private string? FindFile(string assetName, out string path)
    {
        path = string.Empty;
        if (ResourceNameRules.FindProblem(assetName, singleSegment: false) is { } problem)
            return $"Asset name '{assetName}' is refused: it {problem}, so it could name a file outside the content folder '{ContentFolder}'.";
        // Must follow the name check: Path.Combine drops ContentFolder when the name is a rooted
        // path.
        path = Path.Combine(ContentFolder, assetName);
        return File.Exists(path) ? null : $"Asset '{assetName}' does not exist: there is no file '{path}'.";
    }
}
