namespace Stagecraft.Window.Tests;

/// <summary>
/// One window shared by every test that draws: raylib holds a single window per process. Without
/// a display the constructor throws, so those tests fail with the message that says how to run them.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    public WindowFixture()
    {
        Window = new WindowBackend("Stagecraft window tests", Width, Height);
    }

    public WindowBackend Window { get; }

    public void Dispose() => Window.Dispose();
}
