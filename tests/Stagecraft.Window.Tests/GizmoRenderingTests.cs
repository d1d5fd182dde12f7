/*
 * Draws gizmos through the real window and checks the pixels that come back. Each test gives
 * CreateWorld a drawing action, which a GizmoDrawer component holds and runs from OnDrawGizmos
 * while Snapshot.Take steps the world by one frame. The gizmos are magenta on black, so
 * Snapshot.Find can pick out their pixels with IsMagenta and return their mean position and
 * number. The tests share the fixture's window, and their collection keeps them from running in
 * parallel with each other.
 */
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class GizmoRenderingTests(WindowFixture fixture)
{
    private static readonly Vector2 s_ScreenCentre = new(WindowFixture.Width / 2f, WindowFixture.Height / 2f);

    public static TheoryData<GizmoKind> Kinds => [GizmoKind.Line, GizmoKind.SolidSphere, GizmoKind.WireSphere, GizmoKind.SolidBox];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindShowsInItsColour(GizmoKind kind)
    {
        var world = CreateWorld(() =>
        {
            Gizmos.Color = new Color(1f, 0f, 1f);
            // A kind listed in Kinds but without a case here would draw nothing and fail the pixel
            // count below.
            switch (kind)
            {
                case GizmoKind.Line: Gizmos.DrawLine(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f)); break;
                case GizmoKind.SolidSphere: Gizmos.DrawSphere(Vector3.Zero, 1f); break;
                case GizmoKind.WireSphere: Gizmos.DrawWireSphere(Vector3.Zero, 1f); break;
                case GizmoKind.SolidBox: Gizmos.DrawCube(Vector3.Zero, Vector3.One); break;
            }
        });

        using var frame = Snapshot.Take(world, fixture.Window);

        var (centre, count) = frame.Find(IsMagenta);
        Assert.True(count > 50, $"Only {count} pixels of the {kind} were drawn.");
        Assert.InRange(Vector2.Distance(centre, s_ScreenCentre), 0f, 40f);
    }

    [Theory]
    [InlineData(4f, 0f, 0f, 1, 0)]
    [InlineData(-4f, 0f, 0f, -1, 0)]
    [InlineData(0f, 3f, 0f, 0, 1)]
    [InlineData(0f, -3f, 0f, 0, -1)]
    public void MatrixMovesTheGizmoOnScreen(float x, float y, float z, int expectedSideX, int expectedSideY)
    {
        var world = CreateWorld(() =>
        {
            Gizmos.Color = new Color(1f, 0f, 1f);
            Gizmos.Matrix = Matrix4x4.CreateTranslation(x, y, z);
            Gizmos.DrawSphere(Vector3.Zero, 0.5f);
        });

        using var frame = Snapshot.Take(world, fixture.Window);

        var (centre, count) = frame.Find(IsMagenta);
        // Find gives a NaN centre when nothing matches, and Side turns NaN into 0, so without this
        // check a missing gizmo would read as centred.
        Assert.True(count > 0, "The gizmo was not drawn.");
        var offset = centre - s_ScreenCentre;
        Assert.Equal(expectedSideX, Side(offset.X));
        Assert.Equal(expectedSideY, Side(offset.Y));
    }

    [Fact]
    public void MatrixScaleGrowsTheSphere()
    {
        // Measures the sphere along the single pixel row through its centre, where it is widest.
        // Doubling the scale should about double this count, whereas a count over the whole area
        // would grow about fourfold.
        int Width(float scale)
        {
            var world = CreateWorld(() =>
            {
                Gizmos.Color = new Color(1f, 0f, 1f);
                Gizmos.Matrix = Matrix4x4.CreateScale(scale);
                Gizmos.DrawSphere(Vector3.Zero, 1f);
            });
            using var frame = Snapshot.Take(world, fixture.Window);
            int y = (int)frame.Find(IsMagenta).Centre.Y;
            return frame.Count(0, y, WindowFixture.Width, y + 1, IsMagenta);
        }

        float ratio = (float)Width(2f) / Width(1f);

        Assert.InRange(ratio, 1.8f, 2.2f);
    }

    /// <summary>
    /// World.Create comes first because the scene objects name no world when they are constructed.
    /// The action is only stored here and runs when OnDrawGizmos is called.
    /// </summary>
    private static World CreateWorld(Action draw)
    {
        var world = World.Create();
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = Color.Black;
        new SceneObject("Gizmos").AddComponent<GizmoDrawer>().Draw = draw;
        return world;
    }

    // Ten pixels either way count as centred.
    private static int Side(float offset) => offset > 10f ? 1 : offset < -10f ? -1 : 0;

    private static bool IsMagenta(RlColor c) => c.R > 150 && c.B > 150 && c.G < 80;

    private sealed class GizmoDrawer : Behaviour
    {
        public Action Draw { get; set; } = () => { };

        protected override void OnDrawGizmos() => Draw();
    }
}
