namespace Stagecraft.UI;

/// <summary>
/// A value in a range, shown by a fill rectangle that grows from the left and a handle that
/// stands at the value. The value is always clamped to the range, and rounded when
/// <see cref="WholeNumbers"/> is set.
/// </summary>
[RequireRectTransform]
public sealed class Slider : Behaviour
{
    private float m_MinValue;
    private float m_MaxValue = 1f;
    private float m_Value;
    private bool m_WholeNumbers;
    private RectTransform? m_FillRect;
    private RectTransform? m_HandleRect;

    /// <summary>Raised with the new value whenever the value changes, also through a change of the range.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            if (m_MinValue.Equals(value)) return;
            m_MinValue = value;
            Set(m_Value);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            if (m_MaxValue.Equals(value)) return;
            m_MaxValue = value;
            Set(m_Value);
        }
    }

    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            if (m_WholeNumbers == value) return;
            m_WholeNumbers = value;
            Set(m_Value);
        }
    }

    /// <summary>
    /// The value, clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>]. A NaN is kept as
    /// given, so a caller that passes one on reads it back instead of a made-up number; the fill
    /// and the handle then show an empty bar.
    /// </summary>
    public float Value
    {
        get => m_Value;
        set => Set(value);
    }

    /// <summary>The value as a fraction of the range, 0 to 1; 0 when the range is empty, NaN while the value is NaN.</summary>
    public float NormalizedValue
    {
        get => m_MaxValue == m_MinValue ? 0f : Math.Clamp((m_Value - m_MinValue) / (m_MaxValue - m_MinValue), 0f, 1f);
        set => Set(m_MinValue + (m_MaxValue - m_MinValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the left edge (anchor x 0) to the value (maximum anchor x).</summary>
    public RectTransform? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Both horizontal anchors stand at the value.</summary>
    public RectTransform? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            UpdateVisuals();
        }
    }

    private void Set(float input)
    {
        float value = Clamp(input);
        if (m_Value.Equals(value)) return;
        m_Value = value;
        UpdateVisuals();
        OnValueChanged?.Invoke(value);
    }

    // Rounds before clamping so that the value stays in the range even with fractional bounds.
    // Written out rather than Math.Clamp, which throws while the range is being edited and the
    // minimum briefly lies above the maximum; comparisons with NaN fail, so NaN passes through.
    private float Clamp(float value)
    {
        if (m_WholeNumbers) value = MathF.Round(value);
        if (value < m_MinValue) return m_MinValue;
        return value > m_MaxValue ? m_MaxValue : value;
    }

    private void UpdateVisuals()
    {
        float fraction = float.IsNaN(m_Value) ? 0f : NormalizedValue;
        if (Exists(m_FillRect))
        {
            m_FillRect!.AnchorMin = m_FillRect.AnchorMin with { X = 0f };
            m_FillRect.AnchorMax = m_FillRect.AnchorMax with { X = fraction };
        }
        if (Exists(m_HandleRect))
        {
            m_HandleRect!.AnchorMin = m_HandleRect.AnchorMin with { X = fraction };
            m_HandleRect.AnchorMax = m_HandleRect.AnchorMax with { X = fraction };
        }
    }
}
