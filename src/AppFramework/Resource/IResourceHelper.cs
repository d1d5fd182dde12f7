namespace AppFramework.Resource;

/// <summary>
/// Turns the bytes of an asset into the object the game uses, and lets go of it again. The engine
/// side provides it, so the resource manager stays free of engine types.
/// </summary>
public interface IResourceHelper
{
    /// <param name="assetType">The kind asked for, or none. The helper may make another kind when the asset can not be one.</param>
    /// <exception cref="Exception">Any failure; the manager reports its message through the load's failure callback.</exception>
    object CreateAsset(string assetName, Type? assetType, byte[] bytes);

    void ReleaseAsset(object asset);
}
