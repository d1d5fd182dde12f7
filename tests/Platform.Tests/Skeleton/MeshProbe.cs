using Stagecraft.UI;

namespace Platform.Tests.Skeleton;

/// <summary>Keeps the vertices of every rebuild of the graphic on its object.</summary>
public sealed class MeshProbe : MeshEffect
{
    public int Rebuilds { get; private set; }

    public List<UIVertex> Vertices { get; } = new();

    public override void ModifyMesh(VertexHelper vh, Graphic graphic)
    {
        Rebuilds++;
        Vertices.Clear();
        var vertex = UIVertex.Simple;
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            Vertices.Add(vertex);
        }
    }
}
