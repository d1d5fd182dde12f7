namespace Stagecraft;

/// <summary>
/// One recorded gizmo, in local coordinates with the matrix that was current when it was drawn:
/// a line from <see cref="A"/> to <see cref="B"/>, a sphere at <see cref="A"/> with
/// <see cref="Radius"/>, or a box centred at <see cref="A"/> with size <see cref="B"/>.
/// </summary>
public readonly record struct GizmoCommand(GizmoKind Kind, Color Color, Matrix4x4 Matrix, Vector3 A, Vector3 B, float Radius);
