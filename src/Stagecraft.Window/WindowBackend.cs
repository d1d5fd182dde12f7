using Raylib_cs;

namespace Stagecraft.Window;

/// <summary>
/// Presents the world in a desktop window: samples the pointer and the window size, draws the
/// canvases and then the gizmos, and writes screenshots on request. It installs raylib's audio
/// device as <see cref="Audio.Device"/>, which opens the machine's sound output at the first
/// sound. One window at a time.
/// </summary>
public sealed class WindowBackend : IFrameBackend
{
    private const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private static readonly Color s_DefaultBackground = new(0.1f, 0.1f, 0.12f);
    private static bool s_WindowOpen;

    private readonly UiRenderer m_Ui;
    private readonly VideoRenderer m_Video = new();
    private readonly RaylibAudioDevice m_Audio;
    private string? m_ScreenshotPath;
    private bool m_Disposed;

    /// <summary>Opens a resizable window.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display to open it on.</exception>
    public WindowBackend(string title = "Stagecraft", int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (s_WindowOpen) throw new InvalidOperationException("A window is already open; dispose it before opening another.");
        DisplayCheck.EnsureAvailable(Environment.GetEnvironmentVariable("DISPLAY"));

        Raylib.SetTraceLogLevel(RaylibLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
            throw new DisplayUnavailableException($"The display is there but raylib could not create a {width}x{height} OpenGL window (see its warnings above). {DisplayCheck.Remedy}");
        }
        s_WindowOpen = true;

        m_Ui = new UiRenderer(GlyphFont.DefaultPath);
        m_Audio = new RaylibAudioDevice(RaylibLogLevel);
        Audio.Device = m_Audio;
    }

    /// <summary>GPU textures held for engine textures; destroyed textures drop out at the next frame.</summary>
    internal int CachedTextureCount => m_Ui.CachedTextureCount;

    public bool CloseRequested => !m_Disposed && Raylib.WindowShouldClose();

    /// <summary>The next frame drawn is also written to <paramref name="path"/> as a PNG; its folder is created now.</summary>
    public void RequestScreenshot(string path)
    {
        ThrowIfDisposed();
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshots are written as PNG; give a path ending in .png, not '{path}'.", nameof(path));
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        m_ScreenshotPath = fullPath;
    }

    public void BeginFrame()
    {
        ThrowIfDisposed();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A minimised window reports no size; the screen keeps its last one.
        if (width > 0 && height > 0) Screen.SetSize(width, height);
        var mouse = Raylib.GetMousePosition();
        Input.ReportDevice(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            new Vector2(mouse.X, Screen.Height - mouse.Y));
        m_Audio.Update();
    }

    public void Render(World world)
    {
        ThrowIfDisposed();
        var camera = Camera.Main;
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground((camera?.BackgroundColor ?? s_DefaultBackground).ToRaylib());
            // UI meshes come in either winding and the gizmo space is mirrored, so nothing is culled.
            Rlgl.DisableBackfaceCulling();
            m_Video.Draw(world);
            m_Ui.Draw(world);
            GizmoRenderer.Draw(Gizmos.Commands, camera?.FieldOfView ?? 0f);
            if (m_ScreenshotPath is { } path)
            {
                m_ScreenshotPath = null;
                WriteScreenshot(path);
            }
        }
        finally
        {
            // A frame that failed half-way is still closed, so the next one starts clean.
            Raylib.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        if (ReferenceEquals(Audio.Device, m_Audio)) Audio.Device = new SilentAudioDevice();
        m_Audio.Dispose();
        m_Video.Dispose();
        m_Ui.Dispose();
        Raylib.CloseWindow();
        s_WindowOpen = false;
    }

    private static void WriteScreenshot(string path)
    {
        // Reading the back buffer before it is presented works with every GL driver; flush what is batched first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) EngineLog.Info($"Screenshot written to {path}");
        else EngineLog.Error($"Could not write the screenshot to {path}; check that the folder is writable and the disk has space.");
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(m_Disposed, this);
}
