namespace Stagecraft.UI;

/// <summary>One vertex of a UI mesh: position in the graphic's local units, colour and four texture coordinate sets.</summary>
public struct UIVertex : IEquatable<UIVertex>
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;

    /// <summary>A white vertex at the origin facing the viewer; the base that vertices are built from.</summary>
    public static UIVertex Simple => new()
    {
        Normal = new Vector3(0f, 0f, -1f),
        Tangent = new Vector4(1f, 0f, 0f, -1f),
        Color = new Color32(255, 255, 255, 255),
    };

    public readonly bool Equals(UIVertex other) =>
        Position.Equals(other.Position) && Normal.Equals(other.Normal) && Tangent.Equals(other.Tangent) &&
        Color.Equals(other.Color) && Uv0.Equals(other.Uv0) && Uv1.Equals(other.Uv1) && Uv2.Equals(other.Uv2) &&
        Uv3.Equals(other.Uv3);

    public override readonly bool Equals(object? obj) => obj is UIVertex other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Position, Normal, Tangent, Color, Uv0, Uv1, Uv2, Uv3);

    public static bool operator ==(UIVertex a, UIVertex b) => a.Equals(b);

    public static bool operator !=(UIVertex a, UIVertex b) => !a.Equals(b);

    public override readonly string ToString() => $"UIVertex(position {Position}, colour {Color}, uv0 {Uv0})";
}
