/*
 * Selects the shape a recorded gizmo describes, and so which of its values count.
 */
namespace Stagecraft;

public enum GizmoKind
{
    Line,
    SolidSphere,
    WireSphere,
    SolidBox,
}
