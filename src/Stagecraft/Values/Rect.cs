/*
 * Stores a corner and a size, and derives the edges, centre and corner points from them on each
 * read. Setting an edge rewrites the stored fields so that the opposite edge stays put. Sizes are
 * not checked, so edges that cross give a negative width or height.
 */
namespace Stagecraft;

/// <summary>An axis-aligned rectangle: position of the lower left corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// The right edge is read before X changes, because XMax is computed from X. With X 2 and Width
    /// 3, setting XMin to 4 leaves XMax at 5 and Width at 1.
    /// </summary>
    public float XMin { readonly get => X; set { float xMax = XMax; X = value; Width = xMax - value; } }
    public float YMin { readonly get => Y; set { float yMax = YMax; Y = value; Height = yMax - value; } }
    public float XMax { readonly get => X + Width; set => Width = value - X; }
    public float YMax { readonly get => Y + Height; set => Height = value - Y; }

    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Min => new(XMin, YMin);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Lower edges count as inside and upper ones do not, so a zero or negative size contains no
    /// point.
    /// </summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    public readonly bool Equals(Rect other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Width.Equals(other.Width) && Height.Equals(other.Height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})";
}
