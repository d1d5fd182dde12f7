namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>A serialisable class with a required member, made through an accessor as a template makes it.</summary>
[Serializable]
public sealed class Settings
{
    public required string Name;
    public List<string> Tags = [];
}
