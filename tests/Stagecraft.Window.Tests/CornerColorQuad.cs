using Stagecraft.UI;

namespace Stagecraft.Window.Tests;

/// <summary>A rectangle whose corners have their own colours: lower left, lower right, upper right, upper left.</summary>
public sealed class CornerColorQuad : Graphic
{
    public Color32[] Corners { get; set; } = [];

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = GetRect();
        vh.AddVert(new Vector3(rect.XMin, rect.YMin, 0f), Corners[0], Vector4.Zero);
        vh.AddVert(new Vector3(rect.XMax, rect.YMin, 0f), Corners[1], Vector4.Zero);
        vh.AddVert(new Vector3(rect.XMax, rect.YMax, 0f), Corners[2], Vector4.Zero);
        vh.AddVert(new Vector3(rect.XMin, rect.YMax, 0f), Corners[3], Vector4.Zero);
        // Clockwise on screen, the winding culling would drop.
        vh.AddTriangle(0, 3, 2);
        vh.AddTriangle(2, 1, 0);
    }
}
