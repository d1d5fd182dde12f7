namespace Gizmos;

public sealed partial class GizmosUnit
{
    private const float FullTurn = 6.2831855f;

    /// <summary>Forty lines round the circle from angle 0, whatever its radius.</summary>
    public static void DrawCircle(in Circle2 circle) => DrawCircle(circle.Center, circle.Radius);

    /// <inheritdoc cref="DrawCircle(in Circle2)"/>
    public static void DrawCircle(Vector2 center, float radius)
    {
        var steps = FlatCircleSteps.Points;
        var p = center + radius * steps[0];
        for (int i = 1; i < steps.Length; i++)
        {
            var q = center + radius * steps[i];
            Line(p, q);
            p = q;
        }
    }

    /// <summary><paramref name="count"/> lines round the circle from angle 0 (along axis 0); nothing for a count below 1.</summary>
    public static void DrawCircle(in Circle3 circle, int count = 20)
    {
        var p = PointAt(circle, 0f);
        if (count < 1) return;
        float step = FullTurn / count;
        for (int i = 1; i <= count; i++)
        {
            var q = PointAt(circle, step * i);
            Line(p, q);
            p = q;
        }
    }

    /// <summary>
    /// The graph of <paramref name="func"/> from <paramref name="from"/> to <paramref name="to"/> as
    /// <paramref name="count"/> lines at z = 0; the function is called count + 1 times (once for a count below 1).
    /// </summary>
    public static void DrawFunc(Func<float, float> func, float from, float to, int count = 100)
    {
        ArgumentNullException.ThrowIfNull(func);
        float x = from;
        float y = func(from);
        if (count < 1) return;
        float step = (to - from) / count;
        for (int i = 1; i <= count; i++)
        {
            float nextX = step * i + from;
            float nextY = func(nextX);
            Line(new Vector3(x, y, 0f), new Vector3(nextX, nextY, 0f));
            (x, y) = (nextX, nextY);
        }
    }

    private static Vector3 PointAt(in Circle3 circle, float angle) =>
        circle.Center + circle.Radius * (MathF.Cos(angle) * circle.Axis0 + MathF.Sin(angle) * circle.Axis1);
}
