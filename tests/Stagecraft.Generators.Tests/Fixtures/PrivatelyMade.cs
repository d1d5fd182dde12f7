namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>A component whose parameterless constructor is private.</summary>
public sealed class PrivatelyMade : Component
{
    private PrivatelyMade() => Made = true;

    public bool Made { get; }
}
