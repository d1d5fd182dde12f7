namespace Stagecraft;

/// <summary>What the loop needs of a presentation backend: input at the start of a frame, drawing near its end.</summary>
public interface IFrameBackend : IDisposable
{
    /// <summary>The user asked to close (window closed); the loop stops.</summary>
    bool CloseRequested { get; }

    /// <summary>Samples input and screen size for the frame about to run.</summary>
    void BeginFrame();

    /// <summary>Draws the frame: canvases, then the recorded gizmos.</summary>
    void Render(World world);
}
