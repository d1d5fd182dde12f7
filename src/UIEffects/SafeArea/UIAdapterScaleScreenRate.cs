using Stagecraft;

namespace UIEffects.SafeArea;

/// <summary>
/// Scales its object by <see cref="scaleVal"/> at start when the safe area's aspect ratio lies
/// within [rateMinWidth / rateMinHeight, rateMaxWidth / rateMaxHeight]. Templates set its fields by name.
/// </summary>
public sealed class UIAdapterScaleScreenRate : Behaviour
{
    public float rateMinWidth = 0f;
    public float rateMinHeight = 1f;
    public float rateMaxWidth = 2040f;
    public float rateMaxHeight = 1080f;
    public float scaleVal = 0.9f;

    protected override void Start()
    {
        var safeArea = UIAdapter.GetSafeArea();
        float ratio = safeArea.Width == 0f || safeArea.Height == 0f
            ? (float)Screen.Width / Screen.Height
            : safeArea.Width / safeArea.Height;
        // A ratio that is not a number lies in no band.
        if (rateMinWidth / rateMinHeight <= ratio && ratio <= rateMaxWidth / rateMaxHeight)
            Transform.LocalScale *= scaleVal;
    }
}
