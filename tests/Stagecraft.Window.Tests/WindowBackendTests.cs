/*
 * Exercises the window backend itself: the screen size and pointer it reports, its screenshots,
 * its allocations per frame and its refusal of a second window. Worlds are attached by setting
 * Backend to the fixture's window, after which Step runs a whole frame, while Render draws without
 * stepping the world. The tests share that one window and so run one after another.
 */
using Raylib_cs;
using Stagecraft.UI;

namespace Stagecraft.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowBackendTests(WindowFixture fixture)
{
    [Fact]
    public void FrameReportsTheWindowSizeAndThePointerFromTheLowerLeft()
    {
        var world = World.Create();
        world.Backend = fixture.Window;
        Raylib.SetMousePosition(100, 50);

        world.Step(0.016f);

        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (Screen.Width, Screen.Height));
        // Raylib counts the pointer's y from the top, so 50 becomes 360 - 50 = 310 from the
        // bottom, while x stays 100.
        Assert.Equal(new Vector2(100f, WindowFixture.Height - 50f), Input.PointerPosition);
    }

    [Fact]
    public void ScreenshotGoesIntoANewFolderForOneFrameOnly()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"stagecraft-shots-{Guid.NewGuid():N}");
        var path = Path.Combine(folder, "nested", "frame.png");
        var world = World.Create();
        world.Backend = fixture.Window;
        try
        {
            fixture.Window.RequestScreenshot(path);
            world.Step(0.016f);
            Assert.True(File.Exists(path));

            // With the first picture gone, a file at this path after the next frame can only come
            // from a second write.
            File.Delete(path);
            world.Step(0.016f);
            Assert.False(File.Exists(path), "A screenshot was written again without being asked for.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void SteadyFramesDrawWithoutAllocating()
    {
        var canvas = TestScene.Create(out var world);
        TestScene.Add<CornerColorQuad>(canvas, new Rect(10, 10, 50, 50)).Corners =
            [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255)];
        TestScene.Add<UI.Image>(canvas, new Rect(70, 10, 50, 50)).Texture = TestTextures.FromPixels(1, 1, [new(9, 9, 9, 255)]);
        TestScene.Add<Text>(canvas, new Rect(130, 10, 200, 50)).Content = "Loading 42%";
        world.Backend = fixture.Window;
        world.Step(0.016f); // builds the meshes
        Gizmos.DrawWireSphere(Vector3.Zero, 1f);
        Gizmos.DrawLine(Vector3.Zero, Vector3.UnitX);
        fixture.Window.Render(world); // first-use work: texture decoding, native bindings

        // The counter covers only this thread, so work on other threads does not disturb it.
        // Render is called directly to keep the cost of stepping the world out of the measurement,
        // and the warm-up above must stay ahead of it, or one-time work would be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) fixture.Window.Render(world);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ScreenshotMustBeAPng()
    {
        var error = Assert.Throws<ArgumentException>(() => fixture.Window.RequestScreenshot(Path.Combine(Path.GetTempPath(), "frame.bmp")));
        Assert.Contains(".png", error.Message);
    }

    [Fact]
    public void SecondWindowIsRefusedWhileOneIsOpen()
    {
        // The fixture's window is already open at this point, so this constructor call is the
        // second one.
        var error = Assert.Throws<InvalidOperationException>(() => new WindowBackend());
        Assert.Contains("already open", error.Message);
    }
}
