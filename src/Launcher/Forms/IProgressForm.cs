namespace Launcher.Forms;

/// <summary>A built-in form that shows a progress fraction and a description.</summary>
public interface IProgressForm
{
    void SetProgress(float progress, string? description);
}
