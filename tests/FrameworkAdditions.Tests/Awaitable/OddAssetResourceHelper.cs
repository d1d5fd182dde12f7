using AppFramework.Resource;
using AppFramework.Runtime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>
/// The default resource helper, except that a ".none" file makes no asset and a ".plain" file makes
/// its text as a plain string, not an engine object: what a helper of a game's own may deliver.
/// </summary>
public sealed class OddAssetResourceHelper : IResourceHelper
{
    private readonly DefaultResourceHelper m_Default = new();

    public object CreateAsset(string assetName, Type? assetType, byte[] bytes) =>
        Path.GetExtension(assetName) switch
        {
            ".none" => null!,
            ".plain" => System.Text.Encoding.UTF8.GetString(bytes),
            _ => m_Default.CreateAsset(assetName, assetType, bytes),
        };

    public void ReleaseAsset(object asset) => m_Default.ReleaseAsset(asset);
}
