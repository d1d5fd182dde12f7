namespace Stagecraft;

/// <summary>Runs the same loop without a window: input comes only from injection, nothing is drawn.</summary>
public sealed class HeadlessBackend : IFrameBackend
{
    public bool CloseRequested => false;

    public void BeginFrame()
    {
    }

    public void Render(World world)
    {
    }

    public void Dispose()
    {
    }
}
