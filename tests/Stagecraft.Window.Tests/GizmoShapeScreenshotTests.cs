using Gizmos;
using Platform.Geometry;
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window.Tests;

/// <summary>
/// A shape drawn through the gizmo helpers shows its lines at the pixels the gizmo camera maps
/// them to, worked out here with System.Numerics: a right-handed look-at from the eye with z
/// flipped, and a perspective of the main camera's field of view over the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GizmoShapeScreenshotTests(WindowFixture fixture)
{
    private const float FieldOfView = 60f;
    private const float PixelTolerance = 2f;

    [Fact]
    public void BoxOutlineLinesAreFoundAtTheirProjectedPixels()
    {
        var box = new AAB3(new Vector3(-3f, 0f, -2f), new Vector3(2f, 1.5f, 3f));
        var world = World.Create();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.FieldOfView = FieldOfView;
        new SceneObject("Box").AddComponent<BoxDrawer>().Box = box;

        using var frame = Snapshot.Take(world, fixture.Window);

        var commands = Gizmos.Commands;
        Assert.Equal(12, commands.Count);
        var projection = Projection(frame.Width, frame.Height);
        var lit = LitPixels(frame);
        for (int line = 0; line < commands.Count; line++)
        {
            for (int step = 1; step < 10; step++)
            {
                var point = Vector3.Lerp(commands[line].A, commands[line].B, step / 10f);
                var pixel = ToPixel(point, projection, frame.Width, frame.Height);
                Assert.True(lit.Any(p => Vector2.Distance(p, pixel) <= PixelTolerance),
                    $"Line {line} ({commands[line].A} to {commands[line].B}) was not drawn near pixel {pixel} (point {point}).");
            }
        }
        // The outline is not filled: the middle of the box's front face stays dark.
        var faceCentre = ToPixel(new Vector3(-0.5f, 0.75f, -2f), projection, frame.Width, frame.Height);
        Assert.DoesNotContain(lit, p => Vector2.Distance(p, faceCentre) <= 10f);
    }

    private static Matrix4x4 Projection(int width, int height)
    {
        var flip = new Vector3(1f, 1f, -1f);
        var view = Matrix4x4.CreateLookAt(GizmoRenderer.EyePosition * flip, Vector3.Zero, Vector3.UnitY);
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, (float)width / height, 0.01f, 1000f);
        return Matrix4x4.CreateScale(flip) * view * perspective;
    }

    // Lower-left origin, as the snapshot addresses its pixels.
    private static Vector2 ToPixel(Vector3 point, Matrix4x4 projection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), projection);
        return new Vector2((clip.X / clip.W + 1f) / 2f * width, (clip.Y / clip.W + 1f) / 2f * height);
    }

    private static List<Vector2> LitPixels(Snapshot frame)
    {
        var lit = new List<Vector2>();
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
                if (IsMagenta(frame[x, y])) lit.Add(new Vector2(x + 0.5f, y + 0.5f));
        return lit;
    }

    private static bool IsMagenta(RlColor c) => c.R > 150 && c.B > 150 && c.G < 80;

    private sealed class BoxDrawer : Behaviour
    {
        public AAB3 Box { get; set; }

        protected override void OnDrawGizmos()
        {
            GizmosUnit.SetColor(new Color(1f, 0f, 1f));
            GizmosUnit.DrawAAB(Box);
        }
    }
}
