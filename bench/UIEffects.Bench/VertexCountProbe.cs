using Stagecraft.UI;

namespace UIEffects.Bench;

/// <summary>Placed after every other effect: how many vertices the rebuilt mesh holds.</summary>
public sealed class VertexCountProbe : MeshEffect
{
    public int Vertices { get; private set; }

    public override void ModifyMesh(VertexHelper vh, Graphic graphic) => Vertices = vh.CurrentVertCount;
}
