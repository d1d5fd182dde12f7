using AppFramework.Resource;

namespace AppFramework.Tests.Resource;

/// <summary>Wraps asset bytes in a <see cref="TestAsset"/>; an asset whose bytes are "broken" fails as a bad file would.</summary>
public sealed class TestResourceHelper : IResourceHelper
{
    public List<object> Released { get; } = new();

    public object CreateAsset(string assetName, Type? assetType, byte[] bytes) =>
        System.Text.Encoding.UTF8.GetString(bytes) == "broken"
            ? throw new InvalidDataException($"'{assetName}' is not a valid asset.")
            : new TestAsset(assetName, assetType, bytes);

    public void ReleaseAsset(object asset) => Released.Add(asset);
}
