using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// Draws the recorded gizmos in 3-D through a fixed camera at (0, 10, -10) looking at the origin,
/// with the main camera's field of view. The engine's space is left-handed (z forward) and
/// raylib's right-handed, so z flips on the way in; x then points right on screen as in the engine.
/// </summary>
internal static class GizmoRenderer
{
    private const int SphereRings = 12;
    private const int SphereSlices = 16;
    private const float DefaultFieldOfView = 60f;

    private static readonly Matrix4x4 s_EngineToRaylib = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Where the camera sits, in the engine's space; it looks at the origin with y up.</summary>
    internal static Vector3 EyePosition { get; } = new(0f, 10f, -10f);

    public static void Draw(IReadOnlyList<GizmoCommand> commands, float fieldOfView)
    {
        if (commands.Count == 0) return;
        var camera = new Camera3D(
            Vector3.Transform(EyePosition, s_EngineToRaylib),
            Vector3.Zero,
            Vector3.UnitY,
            fieldOfView > 0f ? fieldOfView : DefaultFieldOfView,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < commands.Count; i++) Draw(commands[i]);
        Raylib.EndMode3D();
    }

    private static void Draw(in GizmoCommand command)
    {
        var color = command.Color.ToRaylib();
        // rlgl multiplies vertices by its matrix on the CPU, so every primitive keeps its exact shape
        // (a scaled sphere becomes an ellipsoid, a rotated box stays a box). rlgl takes column vectors.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(command.Matrix * s_EngineToRaylib));
        switch (command.Kind)
        {
            case GizmoKind.Line:
                Raylib.DrawLine3D(command.A, command.B, color);
                break;
            case GizmoKind.SolidSphere:
                Raylib.DrawSphereEx(command.A, command.Radius, SphereRings, SphereSlices, color);
                break;
            case GizmoKind.WireSphere:
                Raylib.DrawSphereWires(command.A, command.Radius, SphereRings, SphereSlices, color);
                break;
            case GizmoKind.SolidBox:
                Raylib.DrawCubeV(command.A, command.B, color);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(command), command.Kind, "Unknown gizmo kind.");
        }
        Rlgl.PopMatrix();
    }
}
