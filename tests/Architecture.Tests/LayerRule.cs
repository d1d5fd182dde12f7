namespace Architecture.Tests;

/// <summary>One rule of the layers: no assembly of <see cref="Subjects"/> references one of <see cref="Forbidden"/>, because of <see cref="Reason"/>.</summary>
public sealed record LayerRule(string Reason, IReadOnlySet<string> Subjects, IReadOnlySet<string> Forbidden);
