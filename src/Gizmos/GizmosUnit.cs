using Stagecraft;
using EngineGizmos = Stagecraft.Gizmos;

namespace Gizmos;

/// <summary>
/// Static helpers for game code's gizmo pass: they draw shapes, point sets, polylines and function
/// graphs through the engine's gizmo primitives with the current gizmo colour and matrix, and build
/// shapes and point sets from scene transforms. No state; 2-D shapes are drawn in the plane z = 0.
/// </summary>
public sealed partial class GizmosUnit
{
    public static void SetColor(Color color) => EngineGizmos.Color = color;

    /// <summary>Grey, for the shapes a test starts from.</summary>
    public static void FiguresColor() => EngineGizmos.Color = new Color(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Blue, for what a test found.</summary>
    public static void ResultsColor() => EngineGizmos.Color = new Color(0f, 0f, 1f, 1f);

    private static Vector3 OnPlane(Vector2 point) => new(point.X, point.Y, 0f);

    private static Vector2 Xy(Vector3 value) => new(value.X, value.Y);

    private static void Line(Vector3 from, Vector3 to) => EngineGizmos.DrawLine(from, to);

    private static void Line(Vector2 from, Vector2 to) => EngineGizmos.DrawLine(OnPlane(from), OnPlane(to));
}
