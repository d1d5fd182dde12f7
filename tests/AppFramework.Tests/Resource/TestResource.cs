namespace AppFramework.Tests.Resource;

/// <summary>A resource to build for a test: asset names with their text.</summary>
public sealed record TestResource(string Name, string? Variant, string[] Groups, IReadOnlyDictionary<string, string> Assets)
{
    public TestResource(string name, params (string Asset, string Text)[] assets)
        : this(name, null, ["Builtin"], assets.ToDictionary(asset => asset.Asset, asset => asset.Text))
    {
    }
}
