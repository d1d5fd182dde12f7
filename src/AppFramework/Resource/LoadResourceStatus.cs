namespace AppFramework.Resource;

/// <summary>Why an asset load failed (or <see cref="Success"/>).</summary>
public enum LoadResourceStatus
{
    Success = 0,
    NotExist,
    NotReady,
    DependencyAssetError,
    TypeError,
    AssetError,
}
