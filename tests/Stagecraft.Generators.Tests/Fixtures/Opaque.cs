namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>Holds a value of a private nested type, which generated code can not name: left to reflection.</summary>
public sealed class Opaque : Component
{
    private Hidden m_Hidden = Hidden.Shown;

    public bool IsShown => m_Hidden == Hidden.Shown;

    private enum Hidden
    {
        Shown,
        Gone,
    }
}
