using AppFramework.Resource;

namespace TestKit;

/// <summary>
/// A resource side holding named assets in memory. Loads finish inside the load call (the real
/// loaders never do, and a manager must not depend on either), or, with <see cref="CompleteAtOnce"/>
/// off, when the test calls <see cref="CompletePending"/>, as the real ones report in a later update. A name it does not hold fails with <see cref="LoadResourceStatus.NotExist"/>.
/// </summary>
public sealed class FakeAssetLoader : IAssetLoader
{
    private readonly Dictionary<string, object> m_Assets = new(StringComparer.Ordinal);
    private readonly List<Request> m_Requests = new();
    private readonly List<Request> m_Pending = new();
    private readonly List<object> m_Unloaded = new();

    public bool CompleteAtOnce { get; set; } = true;

    /// <summary>The load time every successful load reports, in seconds.</summary>
    public float Duration { get; set; } = 0.25f;

    public IReadOnlyList<Request> Requests => m_Requests;

    public IReadOnlyList<object> Unloaded => m_Unloaded;

    public int PendingCount => m_Pending.Count;

    public void Add(string assetName, object asset) => m_Assets.Add(assetName, asset);

    public HasAssetResult HasAsset(string assetName) =>
        m_Assets.ContainsKey(assetName) ? HasAssetResult.AssetOnDisk : HasAssetResult.NotExist;

    public void LoadAsset(string assetName, Type? assetType, int priority, LoadAssetCallbacks loadAssetCallbacks, object? userData)
    {
        var request = new Request(assetName, assetType, priority, loadAssetCallbacks, userData);
        m_Requests.Add(request);
        if (CompleteAtOnce) Complete(request);
        else m_Pending.Add(request);
    }

    public void UnloadAsset(object asset) => m_Unloaded.Add(asset);

    /// <summary>Finishes every waiting load, oldest first.</summary>
    public void CompletePending()
    {
        var pending = m_Pending.ToArray();
        m_Pending.Clear();
        foreach (var request in pending) Complete(request);
    }

    private void Complete(Request request)
    {
        var callbacks = request.Callbacks;
        if (!m_Assets.TryGetValue(request.AssetName, out var asset))
            Fail(request, LoadResourceStatus.NotExist, $"Asset '{request.AssetName}' does not exist.");
        else if (request.AssetType != null && !request.AssetType.IsInstanceOfType(asset))
            Fail(request, LoadResourceStatus.TypeError, $"Asset '{request.AssetName}' is not a '{request.AssetType.FullName}'.");
        else
            callbacks.LoadAssetSuccessCallback(request.AssetName, asset, Duration, request.UserData);
    }

    private static void Fail(Request request, LoadResourceStatus status, string errorMessage)
    {
        var failure = request.Callbacks.LoadAssetFailureCallback
            ?? throw new InvalidOperationException($"Load of '{request.AssetName}' failed ({errorMessage}) and the caller gave no failure callback.");
        failure(request.AssetName, status, errorMessage, request.UserData);
    }

    public sealed record Request(string AssetName, Type? AssetType, int Priority, LoadAssetCallbacks Callbacks, object? UserData);
}
