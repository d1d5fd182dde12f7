using Stagecraft;

namespace Gizmos.Tests;

/// <summary>A recorded gizmo without its colour and matrix, in the form the tables of expected drawings use.</summary>
public readonly record struct Primitive(GizmoKind Kind, Vector3 A, Vector3 B, float Radius)
{
    public static Primitive Line(Vector3 from, Vector3 to) => new(GizmoKind.Line, from, to, 0f);

    public static Primitive Line(float x0, float y0, float x1, float y1) => Line(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f));

    public static Primitive Solid(Vector3 center, float radius) => new(GizmoKind.SolidSphere, center, default, radius);

    public static Primitive Wire(Vector3 center, float radius) => new(GizmoKind.WireSphere, center, default, radius);

    public static Primitive Box(Vector3 center, Vector3 size) => new(GizmoKind.SolidBox, center, size, 0f);

    /// <summary>Everything recorded since the world was made.</summary>
    public static Primitive[] Recorded()
    {
        var commands = Stagecraft.Gizmos.Commands;
        var result = new Primitive[commands.Count];
        for (int i = 0; i < result.Length; i++) result[i] = new Primitive(commands[i].Kind, commands[i].A, commands[i].B, commands[i].Radius);
        return result;
    }

    /// <summary>Same kinds in the same order, with every coordinate and radius within <paramref name="tolerance"/>.</summary>
    public static void AssertClose(IReadOnlyList<Primitive> expected, IReadOnlyList<Primitive> actual, float tolerance = 1e-5f)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var (e, a) = (expected[i], actual[i]);
            bool close = e.Kind == a.Kind && Close(e.A, a.A, tolerance) && Close(e.B, a.B, tolerance) && MathF.Abs(e.Radius - a.Radius) <= tolerance;
            Assert.True(close, $"Gizmo {i}: expected {e}, drawn {a}.");
        }
    }

    public static bool Close(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;
}
