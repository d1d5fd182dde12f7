namespace Stagecraft.Tests.Templates;

/// <summary>Adds a private field below <see cref="ValueHolder"/>, so copies must walk the base types too.</summary>
public sealed class DerivedValueHolder : ValueHolder
{
    private float m_Extra;

    public float Extra
    {
        get => m_Extra;
        set => m_Extra = value;
    }
}
