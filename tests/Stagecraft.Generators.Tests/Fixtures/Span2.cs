namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>A serialisable struct: set in its box, through accessors for what code outside can not assign.</summary>
[Serializable]
public struct Span2
{
    public float Min;
    private float m_Max;
    public readonly int Steps;

    public float Max
    {
        readonly get => m_Max;
        set => m_Max = value;
    }
}
