namespace ResourceBuilder;

/// <summary>One resource to build: the assets its patterns match, with its variant (or none) and groups.</summary>
public sealed record ResourceDescription(string Name, string? Variant, IReadOnlyList<string> Groups, IReadOnlyList<GlobPattern> Assets);
