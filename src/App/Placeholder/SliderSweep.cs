using Stagecraft;
using Stagecraft.UI;

namespace App.Placeholder;

/// <summary>Runs the slider on the same object from empty to full, over and over.</summary>
public sealed class SliderSweep : Behaviour
{
    private Slider? m_Slider;

    public float SecondsPerSweep { get; set; } = 3f;

    protected override void Start() => m_Slider = GetComponent<Slider>();

    protected override void Update()
    {
        if (m_Slider is null) return;
        m_Slider.NormalizedValue = (float)(Time.TimeSinceStart % SecondsPerSweep / SecondsPerSweep);
    }
}
