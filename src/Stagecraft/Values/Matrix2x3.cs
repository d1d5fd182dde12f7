namespace Stagecraft;

/// <summary>
/// An affine map of the plane: output x = m02 + x·m00 + y·m01, output y = m12 + (x·m10 + y·m11).
/// </summary>
public struct Matrix2x3
{
    public float M00;
    public float M01;
    public float M02;
    public float M10;
    public float M11;
    public float M12;

    public Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
    {
        M00 = m00;
        M01 = m01;
        M02 = m02;
        M10 = m10;
        M11 = m11;
        M12 = m12;
    }

    /// <summary>
    /// Normalises a point to the rectangle (its lower left corner to (0, 0), its upper right to
    /// (1, 1)), then rotates it about the centre (0.5, 0.5) by the angle of the given cosine and sine.
    /// The rectangle's centre maps to (0.5, 0.5).
    /// </summary>
    public static Matrix2x3 FromRectAndRotation(Rect rect, float cos, float sin)
    {
        float centredU = -0.5f - rect.XMin / rect.Width;
        float centredV = -0.5f - rect.YMin / rect.Height;
        return new Matrix2x3(
            cos / rect.Width, -sin / rect.Height, (centredU * cos - centredV * sin) + 0.5f,
            sin / rect.Width, cos / rect.Height, (centredU * sin + centredV * cos) + 0.5f);
    }

    public readonly Vector2 Multiply(Vector2 point) => new(M02 + point.X * M00 + point.Y * M01, MultiplyY(point));

    /// <summary>The second output of <see cref="Multiply"/> alone, for callers that need no other.</summary>
    public readonly float MultiplyY(Vector2 point) => M12 + (point.X * M10 + point.Y * M11);

    public override readonly string ToString() => $"({M00:F4}, {M01:F4}, {M02:F4} / {M10:F4}, {M11:F4}, {M12:F4})";
}
