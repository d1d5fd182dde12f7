using AppFramework;
using AppFramework.Runtime;
using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Forms;

/// <summary>
/// The waiting form: a description and the progress as a whole-number percentage. A canvas on
/// its root renders with the UI component's "UICamera".
/// </summary>
public sealed class WaitingForm : Behaviour, IProgressForm
{
    // Set by the template; the explicit nulls say so to the compiler.
    private Text? descriptionText = null;
    private Text? progressText = null;

    /// <summary>The background rectangle, for the game code.</summary>
    public RectTransform? bg;

    protected override void Awake()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var uiCamera = GF.UI?.Transform.Find(UIComponent.UICameraName);
        canvas.WorldCamera = uiCamera?.SceneObject.GetComponent<Camera>();
    }

    public void SetProgress(float progress, string? description)
    {
        if (Exists(descriptionText)) descriptionText!.Content = description ?? string.Empty;
        if (Exists(progressText)) progressText!.Content = Utility.Text.Format("{0:P0}", progress);
    }
}
