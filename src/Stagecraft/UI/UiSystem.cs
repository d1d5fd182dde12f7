namespace Stagecraft.UI;

/// <summary>Rebuilds the meshes of UI graphics that changed since the last frame.</summary>
internal sealed class UiSystem
{
    public void Rebuild()
    {
    }
}
