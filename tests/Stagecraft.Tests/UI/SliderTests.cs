/*
 * Checks a slider's value rules and the way the value drives the anchors of its fill and handle.
 * Most tests build a slider over a given range, assign a value or change the range, and read the
 * value straight back, since the setters act at once. Tests on notification subscribe after the
 * starting value is in place, so only later changes are recorded.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class SliderTests
{
    private readonly World m_World = World.Create();

    /// <summary>
    /// The minimum is set first, so a range such as 10 to 20 can pass through a state where the
    /// minimum exceeds the maximum. The slider has to accept that.
    /// </summary>
    private static Slider NewSlider(float min = 0f, float max = 1f)
    {
        var slider = new SceneObject("progress").AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// Rounding comes before clamping: 0.2 rounds to 0 and is then raised to 0.5, whereas the other
    /// order would end on a whole number outside the range. A half goes to the even neighbour, so
    /// 2.5 gives 2. NaN passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -0.2f, 0f)]
    [InlineData(0f, 1f, false, 0.4f, 0.4f)]
    [InlineData(0.1f, 1f, false, 0.05f, 0.1f)]
    [InlineData(-5f, 5f, false, float.NegativeInfinity, -5f)]
    [InlineData(-5f, 5f, false, float.PositiveInfinity, 5f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]
    [InlineData(0.5f, 1.5f, true, 0.2f, 0.5f)]
    [InlineData(0f, 1f, false, float.NaN, float.NaN)]
    public void ValueIsClampedToTheRange(float min, float max, bool wholeNumbers, float given, float expected)
    {
        var slider = NewSlider(min, max);
        slider.WholeNumbers = wholeNumbers;
        slider.Value = given;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ChangingTheRangeReclampsTheValueAndReportsIt()
    {
        var slider = NewSlider();
        slider.Value = 0.8f;
        var reported = new List<float>();
        slider.OnValueChanged += reported.Add;

        slider.MaxValue = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        // The minimum now exceeds the maximum of 0.5, and the minimum wins. Raising the maximum
        // afterwards leaves 0.6 inside the range, so no third report follows.
        slider.MinValue = 0.6f;
        Assert.Equal(0.6f, slider.Value);
        slider.MaxValue = 2f;
        Assert.Equal(0.6f, slider.Value);
        Assert.Equal([0.5f, 0.6f], reported);
    }

    [Fact]
    public void ARangeEditedThroughAnInvertedStateDoesNotThrow()
    {
        var slider = NewSlider();
        // Math.Clamp throws when the minimum exceeds the maximum, so the setter cannot hand such a
        // range straight to it.
        slider.MinValue = 5f;
        slider.MaxValue = 10f;
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void TurningOnWholeNumbersRoundsTheCurrentValue()
    {
        var slider = NewSlider(0f, 10f);
        slider.Value = 6.7f;
        slider.WholeNumbers = true;
        Assert.Equal(7f, slider.Value);
    }

    [Fact]
    public void ValueChangedIsRaisedOnlyForARealChange()
    {
        var slider = NewSlider();
        var reported = new List<float>();
        slider.OnValueChanged += reported.Add;

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 1f;
        slider.Value = 1.5f; // clamps to the value it already has
        // NaN is not equal to itself under ==, so the change test must treat two NaNs as the same
        // or the second assignment would be reported too.
        slider.Value = float.NaN;
        slider.Value = float.NaN;
        Assert.Equal(3, reported.Count);
        Assert.Equal([0.5f, 1f], reported.Take(2));
        Assert.True(float.IsNaN(reported[2]));
    }

    /// <summary>
    /// An empty range such as 3 to 3 gives 0 instead of dividing zero by zero. The value is clamped
    /// first, so 1.5 in 0 to 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(-1f, 1f, 0f, 0.5f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void NormalizedValueIsTheFractionOfTheRange(float min, float max, float value, float expected)
    {
        var slider = NewSlider(min, max);
        slider.Value = value;
        Assert.Equal(expected, slider.NormalizedValue, 5);
    }

    [Fact]
    public void SettingTheNormalizedValueMapsIntoTheRange()
    {
        var slider = NewSlider(10f, 20f);
        // 10 + 0.3 × (20 - 10) = 13; a fraction above 1 ends at the maximum.
        slider.NormalizedValue = 0.3f;
        Assert.Equal(13f, slider.Value, 5);
        slider.NormalizedValue = 2f;
        Assert.Equal(20f, slider.Value);
    }

    [Fact]
    public void FillAndHandleFollowTheValueAndKeepTheirVerticalAnchors()
    {
        var slider = NewSlider(0f, 10f);
        var fill = new SceneObject("fill", slider.Transform).AddComponent<Image>().RectTransform;
        var handle = new SceneObject("handle", slider.Transform).AddComponent<Image>().RectTransform;
        fill.AnchorMin = new Vector2(0.3f, 0.1f);
        fill.AnchorMax = new Vector2(0.3f, 0.9f);
        handle.AnchorMin = new Vector2(0.5f, 0f);
        handle.AnchorMax = new Vector2(0.5f, 1f);
        // Assigning the rectangle applies the current value at once, replacing the horizontal
        // anchors of 0.3 with 0. The fill spans from 0 to the fraction, while the handle has both
        // horizontal anchors on it.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        Assert.Equal(new Vector2(0f, 0.1f), fill.AnchorMin);
        Assert.Equal(new Vector2(0f, 0.9f), fill.AnchorMax);

        slider.Value = 2.5f;
        Assert.Equal(new Vector2(0f, 0.1f), fill.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 0.9f), fill.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0f), handle.AnchorMin);
        Assert.Equal(new Vector2(0.25f, 1f), handle.AnchorMax);

        // A NaN anchor would spoil the layout, so the visuals fall back to 0 even though the value
        // itself stays NaN.
        slider.Value = float.NaN;
        Assert.Equal(0f, fill.AnchorMax.X);
        Assert.Equal(0f, handle.AnchorMin.X);
    }
}
