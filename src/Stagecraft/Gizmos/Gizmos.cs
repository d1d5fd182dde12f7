namespace Stagecraft;

/// <summary>
/// Debug drawing. Behaviours draw in their gizmo pass; every primitive is recorded with the
/// current colour and matrix into a list that the window draws in 3-D and tests read.
/// </summary>
public static class Gizmos
{
    private static readonly List<GizmoCommand> s_Commands = new(256);

    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to every gizmo drawn after it is set; identity by default.</summary>
    public static Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>The gizmos recorded in the last gizmo pass (and any drawn since).</summary>
    public static IReadOnlyList<GizmoCommand> Commands => s_Commands;

    public static void DrawLine(Vector3 from, Vector3 to) => Record(GizmoKind.Line, from, to, 0f);

    public static void DrawSphere(Vector3 center, float radius) => Record(GizmoKind.SolidSphere, center, default, radius);

    public static void DrawWireSphere(Vector3 center, float radius) => Record(GizmoKind.WireSphere, center, default, radius);

    public static void DrawCube(Vector3 center, Vector3 size) => Record(GizmoKind.SolidBox, center, size, 0f);

    private static void Record(GizmoKind kind, Vector3 a, Vector3 b, float radius) =>
        s_Commands.Add(new GizmoCommand(kind, Color, Matrix, a, b, radius));

    /// <summary>Starts a gizmo pass: the previous frame's gizmos go, colour and matrix reset.</summary>
    internal static void BeginPass()
    {
        s_Commands.Clear();
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
    }

    internal static void Reset() => BeginPass();
}
