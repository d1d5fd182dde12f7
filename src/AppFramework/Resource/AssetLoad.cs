namespace AppFramework.Resource;

/// <summary>
/// One asset load between its request and its report: where its bytes are, or the failure found
/// when it was asked for.
/// </summary>
internal sealed class AssetLoad : IReference
{
    private LoadAssetCallbacks? m_Callbacks;

    public string AssetName { get; private set; } = string.Empty;

    public Type? AssetType { get; private set; }

    /// <summary>The resource container that holds the asset, or the asset's own file when <see cref="InContainer"/> is false.</summary>
    public string Path { get; private set; } = string.Empty;

    public bool InContainer { get; private set; }

    public IReadOnlyList<string> DependencyAssetNames { get; private set; } = [];

    public LoadAssetCallbacks Callbacks => m_Callbacks ?? throw new FrameworkException($"Load of asset '{AssetName}' has been cleared.");

    public object? UserData { get; private set; }

    /// <summary>When the load was asked for (<see cref="System.Diagnostics.Stopwatch.GetTimestamp"/>), for the duration it reports.</summary>
    public long StartTimestamp { get; private set; }

    /// <summary>A load that failed when it was asked for: <see cref="LoadResourceStatus.Success"/> for one that reads its bytes.</summary>
    public LoadResourceStatus FailureStatus { get; private set; }

    public string FailureMessage { get; private set; } = string.Empty;

    public static AssetLoad Create(string assetName, Type? assetType, string path, bool inContainer, IReadOnlyList<string> dependencyAssetNames,
        LoadAssetCallbacks callbacks, object? userData, long startTimestamp)
    {
        var load = ReferencePool.Acquire<AssetLoad>();
        load.AssetName = assetName;
        load.AssetType = assetType;
        load.Path = path;
        load.InContainer = inContainer;
        load.DependencyAssetNames = dependencyAssetNames;
        load.m_Callbacks = callbacks;
        load.UserData = userData;
        load.StartTimestamp = startTimestamp;
        return load;
    }

    public static AssetLoad CreateFailure(string assetName, LoadResourceStatus status, string errorMessage, LoadAssetCallbacks callbacks, object? userData)
    {
        var load = ReferencePool.Acquire<AssetLoad>();
        load.AssetName = assetName;
        load.m_Callbacks = callbacks;
        load.UserData = userData;
        load.FailureStatus = status;
        load.FailureMessage = errorMessage;
        return load;
    }

    public void Clear()
    {
        AssetName = string.Empty;
        AssetType = null;
        Path = string.Empty;
        InContainer = false;
        DependencyAssetNames = [];
        m_Callbacks = null;
        UserData = null;
        StartTimestamp = 0;
        FailureStatus = LoadResourceStatus.Success;
        FailureMessage = string.Empty;
    }
}
