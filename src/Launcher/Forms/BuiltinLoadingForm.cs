using Stagecraft;
using Stagecraft.UI;

namespace Launcher.Forms;

/// <summary>
/// The loading form: a progress bar that never shows less than its authored value, a description
/// shown in both texts, and three decoration rectangles that stand at the bar's leading edge.
/// The texts are optional; the slider and the rectangles are set by the template.
/// </summary>
public sealed class BuiltinLoadingForm : Behaviour, IProgressForm
{
    // Set by the template; the explicit nulls say so to the compiler.
    private Text? descriptionText = null;
    private Slider? progressSlider = null;
    private Text? progressText = null;
    private RectTransform? uieffect = null;
    private RectTransform? uieffect2 = null;
    private RectTransform? uieffect3 = null;

    // The authored value, taken when the form wakes: the floor of the bar.
    [NonSerialized] private float m_MinValue;

    protected override void Awake()
    {
        if (Exists(progressSlider)) m_MinValue = progressSlider!.Value;
        if (GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = Camera.Main;
    }

    public void SetProgress(float progress, string? description)
    {
        var slider = Exists(progressSlider) ? progressSlider : null;
        if (slider is not null) slider.Value = m_MinValue > progress ? m_MinValue : progress;
        if (Exists(descriptionText)) descriptionText!.Content = description ?? string.Empty;
        if (Exists(progressText)) progressText!.Content = description ?? string.Empty;
        if (slider is null) return;

        // The slider's value after its own clamping, so the rectangles never stand beyond the bar.
        float value = slider.Value;
        foreach (var effect in (ReadOnlySpan<RectTransform?>)[uieffect, uieffect2, uieffect3])
        {
            if (!Exists(effect)) continue;
            effect!.AnchorMin = effect.AnchorMin with { X = value };
            effect.AnchorMax = effect.AnchorMax with { X = value };
        }
    }
}
