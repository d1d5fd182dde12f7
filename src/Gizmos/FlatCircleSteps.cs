namespace Gizmos;

/// <summary>
/// The 40 points of the unit circle that a flat circle is drawn through, at angles i × 0.15707964
/// (single precision) for i = 0 to 40, worked out once rather than two sines a line every frame.
/// </summary>
internal static class FlatCircleSteps
{
    public const int LineCount = 40;
    private const float Step = 0.15707964f;

    private static readonly Vector2[] s_Points = Make();

    public static ReadOnlySpan<Vector2> Points => s_Points;

    private static Vector2[] Make()
    {
        var points = new Vector2[LineCount + 1];
        points[0] = new Vector2(1f, 0f);
        for (int i = 1; i <= LineCount; i++)
        {
            float angle = i * Step;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }
}
