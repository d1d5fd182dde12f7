namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>Closes <see cref="Holder{TItem}"/>; its override of the base's setter records what it was given.</summary>
public sealed class SettingsHolder : Holder<Shapes>
{
    public Shapes? Given;

    protected override Shapes? Current
    {
        get => Given;
        set => Given = value;
    }
}
