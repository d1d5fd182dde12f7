namespace Stagecraft.UI;

/// <summary>
/// Something the player clicks. Each frame a press of the primary button lands on the topmost
/// graphic under the pointer (on canvases with a <see cref="GraphicRaycaster"/>), and the first
/// live button on that graphic's object or its ancestors is clicked. A graphic of its own (or a
/// child's) gives the button its area.
/// </summary>
public sealed class Button : Behaviour
{
    /// <summary>Raised on the main thread when the button is clicked.</summary>
    public event Action? OnClick;

    /// <summary>When false, clicks still land on the button (nothing under it gets them) but are ignored.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is live and interactable.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }
}
