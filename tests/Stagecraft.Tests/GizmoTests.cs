/*
 * Checks that gizmo drawing stores commands carrying the colour and matrix in force at the time of
 * the call. Stepping the world calls Drawer's OnDrawGizmos, and the test then reads the static
 * Gizmos.Commands list.
 */
namespace Stagecraft.Tests;

public class GizmoTests
{
    private readonly World m_World = World.Create();

    [Fact]
    public void GizmosAreRecordedWithTheCurrentColourAndMatrixEachFrame()
    {
        var obj = new SceneObject("drawer");
        obj.AddComponent<Drawer>();
        m_World.Step(0f);
        // Two draws per frame over two frames would make four commands if the list were kept; two
        // remain because it restarts with the frame. The red colour and the translation left by
        // the first frame are reset too, so the line is white again.
        m_World.Step(0f);

        var commands = Gizmos.Commands;
        Assert.Equal(2, commands.Count);
        Assert.Equal(GizmoKind.Line, commands[0].Kind);
        Assert.Equal(Color.White, commands[0].Color);
        Assert.Equal(Matrix4x4.Identity, commands[0].Matrix);
        Assert.Equal(GizmoKind.SolidBox, commands[1].Kind);
        Assert.Equal(Color.Red, commands[1].Color);
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), commands[1].Matrix);
        Assert.Equal(new Vector3(10, 0, 10), commands[1].B);
    }

    public sealed class Drawer : Behaviour
    {
        protected override void OnDrawGizmos()
        {
            Gizmos.DrawLine(Vector3.Zero, Vector3.One);
            Gizmos.Color = Color.Red;
            Gizmos.Matrix = Matrix4x4.CreateTranslation(1, 2, 3);
            Gizmos.DrawCube(Vector3.Zero, new Vector3(10, 0, 10));
        }
    }
}
