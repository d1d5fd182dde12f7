using Stagecraft.UI;

namespace UIEffects.Tests.Gradients;

/// <summary>Counts the rebuilds of the graphic on its object.</summary>
public sealed class CountingEffect : MeshEffect
{
    public int Rebuilds { get; private set; }

    public override void ModifyMesh(VertexHelper vh, Graphic graphic) => Rebuilds++;
}
