namespace Stagecraft.Generators.Tests.Fixtures;

/// <summary>Adds a level with one field and a late update above a described base.</summary>
[RequireRectTransform]
public sealed class DerivedShapes : Shapes
{
    public int Count2;

    protected override void LateUpdate()
    {
    }
}
