using System.Numerics;
using AppFramework.Runtime;
using Gizmos;
using Launcher.Logging;
using Platform.Geometry;
using Stagecraft;

namespace Game.HotUpdate;

/// <summary>
/// The game's gizmo showcase: scene objects of its own under the "HotUpdate" object, turned into
/// shapes every gizmo pass and drawn along the bottom of the window. The box turns, so its outline
/// follows its transform from frame to frame. Shapes are values, so a frame allocates nothing; the
/// polygon and the point cloud, which are arrays, are built once.
/// </summary>
public sealed class GizmoShapes : Behaviour
{
    public const string ObjectName = "Gizmo Shapes";

    private const float TurnPerSecond = 0.8f;

    [NonSerialized] private Transform? m_Box;
    [NonSerialized] private Transform? m_Circle;
    [NonSerialized] private Transform? m_Sphere;
    [NonSerialized] private Transform[] m_Capsule = [];
    [NonSerialized] private Transform[] m_Bounds = [];
    [NonSerialized] private Transform[] m_Corners = [];
    [NonSerialized] private Transform? m_Pointer;
    [NonSerialized] private Transform? m_Ground;
    [NonSerialized] private Transform? m_Cloud;
    [NonSerialized] private Polygon2? m_Polygon;
    [NonSerialized] private Vector3[] m_CloudPoints = [];
    [NonSerialized] private bool m_Logged;

    /// <summary>Puts the showcase under the game's "HotUpdate" object (at the top level when there is none).</summary>
    public static GizmoShapes Show()
    {
        var parent = GameEntry.GetComponent<GFX>()?.Transform;
        return new SceneObject(ObjectName, parent).AddComponent<GizmoShapes>();
    }

    protected override void Awake()
    {
        m_Box = Place("Box", new Vector3(-6f, 0.6f, -5.6f), new Vector3(0.8f, 0.5f, 0.5f));
        m_Circle = Place("Circle", new Vector3(-3.2f, 0f, -5.6f), new Vector3(0.9f, 1f, 1f));
        m_Sphere = Place("Sphere", new Vector3(-0.8f, 0.6f, -5.6f), new Vector3(0.6f, 1f, 1f));
        // An oblique axis: the side lines still touch the end spheres.
        m_Capsule = [Place("Capsule Start", new Vector3(1f, 0.3f, -5f)), Place("Capsule End", new Vector3(2.6f, 1.3f, -6.2f))];
        m_Bounds = [Place("Bounds Min", new Vector3(4.2f, 0f, -6.4f)), Place("Bounds Max", new Vector3(6.2f, 1.2f, -5.2f))];
        // Corners in the plane z = 0, where the 2-D shapes are drawn.
        m_Corners =
        [
            Place("Corner 0", new Vector3(4.5f, -6.8f, 0f)), Place("Corner 1", new Vector3(6.5f, -6.4f, 0f)),
            Place("Corner 2", new Vector3(6.0f, -5.2f, 0f)), Place("Corner 3", new Vector3(4.8f, -5.6f, 0f)),
        ];
        m_Pointer = Place("Pointer", new Vector3(-1.5f, -6.2f, 0f));
        m_Pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        m_Ground = Place("Ground", new Vector3(0f, -0.8f, 7f));
        m_Cloud = Place("Cloud", new Vector3(0f, 0.3f, -6.6f));

        m_Polygon = GizmosUnit.CreatePolygon2(m_Corners);
        m_CloudPoints = GizmosUnit.GenerateMemoryRandomSet3D(0.7f, 16, 24, 2f, 1f, 0.6f);
    }

    protected override void Update()
    {
        m_Box!.LocalRotation = Quaternion.Concatenate(m_Box.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnPerSecond * Time.DeltaTime));
    }

    protected override void OnDrawGizmos()
    {
        int shapes = 0;

        GizmosUnit.SetColor(new Color(0.3f, 0.4f, 0.75f, 0.12f));
        GizmosUnit.DrawPlane(GizmosUnit.CreatePlane3(m_Ground!), m_Ground!);
        shapes++;

        GizmosUnit.FiguresColor();
        GizmosUnit.DrawBox(GizmosUnit.CreateBox3(m_Box!));
        GizmosUnit.DrawCircle(GizmosUnit.CreateCircle3(m_Circle!));
        GizmosUnit.DrawSphere(GizmosUnit.CreateSphere3(m_Sphere!));
        shapes += 3;

        GizmosUnit.SetColor(new Color(1f, 0.8f, 0.2f));
        GizmosUnit.DrawCapsule(GizmosUnit.CreateCapsule3(m_Capsule[0], m_Capsule[1], 0.4f));
        GizmosUnit.DrawAAB(GizmosUnit.CreateAAB3(m_Bounds[0], m_Bounds[1]));
        shapes += 2;

        GizmosUnit.SetColor(new Color(0.3f, 0.9f, 0.5f));
        GizmosUnit.DrawPolygon(m_Polygon!);
        GizmosUnit.DrawTriangle(GizmosUnit.CreateTriangle2(m_Corners[0], m_Corners[1], m_Corners[2]));
        GizmosUnit.DrawFunc(static x => -6f + 0.6f * MathF.Sin(2.5f * x), -7f, -3f, 60);
        GizmosUnit.DrawRay(GizmosUnit.CreateRay2(m_Pointer!), 2f);
        shapes += 4;

        GizmosUnit.ResultsColor();
        Stagecraft.Gizmos.Matrix = m_Cloud!.LocalToWorldMatrix;
        GizmosUnit.DrawWirePoints(m_CloudPoints, 0.06f);
        Stagecraft.Gizmos.Matrix = Matrix4x4.Identity;
        shapes++;

        if (m_Logged) return;
        m_Logged = true;
        GameLog.Instance.Info("Gizmos drawn: {0} shapes.", shapes);
    }

    private Transform Place(string name, Vector3 localPosition, Vector3? localScale = null)
    {
        var placed = new SceneObject(name, Transform).Transform;
        placed.LocalPosition = localPosition;
        if (localScale is { } scale) placed.LocalScale = scale;
        return placed;
    }
}
