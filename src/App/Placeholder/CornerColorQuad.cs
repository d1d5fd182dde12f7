/*
 * Builds the rectangle from four vertices, each with its own colour and texture corner, and two
 * triangles that share them, so the shading between the corners comes from interpolation within
 * each triangle.
 */
using Stagecraft;
using Stagecraft.UI;

namespace App.Placeholder;

/// <summary>A rectangle shaded between four corner colours: red lower left, green lower right, blue upper right, yellow upper left.</summary>
public sealed class CornerColorQuad : Graphic
{
    private static readonly Color32 s_LowerLeft = new(255, 0, 0, 255);
    private static readonly Color32 s_LowerRight = new(0, 255, 0, 255);
    private static readonly Color32 s_UpperRight = new(0, 0, 255, 255);
    private static readonly Color32 s_UpperLeft = new(255, 255, 0, 255);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = GetRect();
        vh.AddVert(new Vector3(rect.XMin, rect.YMin, 0f), s_LowerLeft, new Vector4(0f, 0f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMax, rect.YMin, 0f), s_LowerRight, new Vector4(1f, 0f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMax, rect.YMax, 0f), s_UpperRight, new Vector4(1f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(rect.XMin, rect.YMax, 0f), s_UpperLeft, new Vector4(0f, 1f, 0f, 0f));
        // Indices count the vertices in the order they are added above; both triangles use 0 and
        // 2, the diagonal, so reordering the AddVert calls changes both.
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }
}
