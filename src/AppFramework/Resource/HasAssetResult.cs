namespace AppFramework.Resource;

/// <summary>Where an asset stands before it is loaded.</summary>
public enum HasAssetResult
{
    NotExist = 0,
    NotReady,
    AssetOnDisk,
    AssetOnFileSystem,
    BinaryOnDisk,
    BinaryOnFileSystem,
}
