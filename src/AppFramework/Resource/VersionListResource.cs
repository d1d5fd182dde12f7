namespace AppFramework.Resource;

/// <summary>
/// A resource as a version list records it: a container of assets with the length and hash of its
/// plain and of its compressed form.
/// </summary>
public sealed record VersionListResource(
    string Name,
    string? Variant,
    IReadOnlyList<string> Groups,
    long Length,
    int HashCode,
    long CompressedLength,
    int CompressedHashCode,
    IReadOnlyList<VersionListAsset> Assets)
{
    /// <summary>The name with the variant after a dot: the resource's identity and its file name.</summary>
    public string FullName => Variant is null ? Name : Name + "." + Variant;

    public ResourceHash Hash => new(Length, HashCode);

    public ResourceHash CompressedHash => new(CompressedLength, CompressedHashCode);
}
