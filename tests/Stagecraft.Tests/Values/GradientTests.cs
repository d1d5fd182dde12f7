/*
 * Checks how a Gradient stores its colour and alpha keys and what Evaluate makes of them at a
 * given time. Most tests build a gradient, hand both key sets to SetKeys in one call, then compare
 * evaluated colours or the keys read back. The pure red, green and blue below make it plain which
 * key a result came from. The later tests cover copying, refused input and allocation.
 */
namespace Stagecraft.Tests.Values;

public class GradientTests
{
    private static readonly Color s_Red = new(1f, 0f, 0f);
    private static readonly Color s_Green = new(0f, 1f, 0f);
    private static readonly Color s_Blue = new(0f, 0f, 1f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_new_gradient_is_opaque_white(float t)
    {
        var gradient = new Gradient();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), gradient.Evaluate(t));
        // Even untouched, each set holds a key at both ends, so the default reads back as ordinary
        // keys.
        Assert.Equal([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)], gradient.ColorKeys);
        Assert.Equal([new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)], gradient.AlphaKeys);
        Assert.Equal(GradientMode.Blend, gradient.Mode);
    }

    // Colour red at 0.25 to blue at 0.75; alpha 0 at 0 to 1 at 1, so the two key sets disagree on where they change.
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(0.375f, 0.75f, 0f, 0.25f, 0.375f)]
    [InlineData(0.1f, 1f, 0f, 0f, 0.1f)]    // before the first colour key: its colour, alpha still blends
    [InlineData(0.9f, 0f, 0f, 1f, 0.9f)]    // after the last colour key
    [InlineData(-5f, 1f, 0f, 0f, 0f)]       // time clamped to 0
    [InlineData(7f, 0f, 0f, 1f, 1f)]        // time clamped to 1
    [InlineData(float.NaN, 1f, 0f, 0f, 0f)] // not-a-number reads as 0
    public void Blend_interpolates_colour_and_alpha_keys_separately(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        // At 0.375 the colour is (0.375 - 0.25) / 0.5 = 0.25 of the way to blue, giving red 0.75
        // and blue 0.25, while alpha runs over the whole range and is 0.375.
        gradient.SetKeys([new(s_Red, 0.25f), new(s_Blue, 0.75f)], [new(0f, 0f), new(1f, 1f)]);

        AssertColor(new Color(r, g, b, a), gradient.Evaluate(t));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(1f, 2)]
    public void Fixed_takes_the_first_key_at_or_after_the_time(float t, int keyIndex)
    {
        Color[] colors = [s_Red, s_Green, s_Blue];
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        // Past the last key that key still counts: time 1 gives blue although its key is at 0.75.
        gradient.SetKeys([new(s_Red, 0.25f), new(s_Green, 0.5f), new(s_Blue, 0.75f)], [new(0.2f, 0.4f), new(0.8f, 0.6f)]);

        var result = gradient.Evaluate(t);

        // Alpha picks its key by its own times. At 0.5 the colour is green, but the alpha key at
        // 0.4 is already behind, so alpha is 0.8.
        AssertColor(colors[keyIndex] with { A = t <= 0.4f ? 0.2f : 0.8f }, result);
    }

    [Fact]
    public void Keys_are_sorted_by_time_and_keys_sharing_a_time_keep_their_order()
    {
        var gradient = new Gradient();
        // Green comes before the second blue at 0.5, so an unstable sort could swap them.
        gradient.SetKeys([new(s_Blue, 1f), new(s_Green, 0.5f), new(s_Red, 0f), new(s_Blue, 0.5f)], [new(0.5f, 0.7f), new(1f, 0.2f)]);

        Assert.Equal([0f, 0.5f, 0.5f, 1f], gradient.ColorKeys.Select(k => k.Time));
        Assert.Equal([s_Red, s_Green, s_Blue, s_Blue], gradient.ColorKeys.Select(k => k.Color));
        // With the alpha keys sorted too, alpha at 0.5 is 1 - 0.5 * (0.3 / 0.5) = 0.7, the value
        // expected below.
        Assert.Equal([0.2f, 0.7f], gradient.AlphaKeys.Select(k => k.Time));
        // At the shared time the colour jumps from the first key to the second.
        AssertColor(s_Green with { A = 0.7f }, gradient.Evaluate(0.5f));
        Assert.True(gradient.Evaluate(0.5001f).B > 0.99f);
    }

    [Fact]
    public void Single_keys_give_constant_values()
    {
        var gradient = new Gradient();
        // Neither key sits at a time evaluated below, so the value has to hold on both sides of
        // it.
        gradient.SetKeys([new(s_Green, 0.6f)], [new(0.3f, 0.2f)]);

        AssertColor(s_Green with { A = 0.3f }, gradient.Evaluate(0f));
        AssertColor(s_Green with { A = 0.3f }, gradient.Evaluate(1f));
    }

    [Fact]
    public void Keys_are_copied_in_and_out()
    {
        var gradient = new Gradient();
        GradientColorKey[] given = [new(s_Red, 0f), new(s_Blue, 1f)];
        gradient.SetKeys(given, [new(1f, 0f)]);

        // Writes to the array passed in, then to the one handed out; neither may reach the stored
        // keys.
        given[0].Color = s_Green;
        gradient.ColorKeys[1].Color = s_Green;

        Assert.Equal([s_Red, s_Blue], gradient.ColorKeys.Select(k => k.Color));
    }

    [Fact]
    public void Views_show_the_keys_in_time_order_and_a_view_taken_before_new_keys_keeps_the_old_ones()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(s_Blue, 1f), new(s_Red, 0f)], [new(0.5f, 0.7f), new(1f, 0.2f)]);

        var colors = gradient.ColorKeysView;
        var alphas = gradient.AlphaKeysView;
        // SetKeys must leave the storage behind the earlier views alone: overwriting it in place
        // would change what they show.
        gradient.SetKeys([new(s_Green, 0.5f)], [new(1f, 0.5f)]);

        Assert.Equal([s_Red, s_Blue], colors.ToArray().Select(k => k.Color));
        Assert.Equal([0.2f, 0.7f], alphas.ToArray().Select(k => k.Time));
        Assert.Equal([s_Green], gradient.ColorKeysView.ToArray().Select(k => k.Color));
    }

    /// <summary>
    /// Colour count, alpha count, and a fragment the message must contain: the offending number
    /// when there are too many, the missing kind when there are none.
    /// </summary>
    public static TheoryData<int, int, string> BadKeyCounts => new()
    {
        { 9, 1, "9" },
        { 1, 12, "12" },
        { 0, 1, "at least one colour key" },
        { 1, 0, "at least one alpha key" },
    };

    [Theory]
    [MemberData(nameof(BadKeyCounts))]
    public void Key_counts_outside_one_to_eight_are_refused_and_leave_the_gradient_as_it_was(int colorCount, int alphaCount, string inMessage)
    {
        var gradient = new Gradient();
        // Dividing by 20 keeps twelve keys within 0 to 0.55, so only the count can be the reason
        // for refusal.
        var colors = Enumerable.Range(0, colorCount).Select(i => new GradientColorKey(s_Red, i / 20f)).ToArray();
        var alphas = Enumerable.Range(0, alphaCount).Select(i => new GradientAlphaKey(0f, i / 20f)).ToArray();

        var error = Assert.Throws<ArgumentException>(() => gradient.SetKeys(colors, alphas));

        Assert.Contains(inMessage, error.Message);
        // The refused keys are red with alpha 0, so storing either set before both are checked
        // would show up here.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), gradient.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void Key_times_outside_zero_to_one_are_refused(float time)
    {
        var gradient = new Gradient();
        // The bad time is in the second key, which the message numbers from zero. NaN needs care
        // because it compares false with both limits.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gradient.SetKeys([new(s_Red, 0f), new(s_Blue, time)], [new(1f, 0f)]));
        Assert.Contains("colour key 1", error.Message);
    }

    [Fact]
    public void Evaluate_does_not_allocate()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(s_Red, 0f), new(s_Green, 0.5f), new(s_Blue, 1f)], [new(0f, 0f), new(1f, 1f)]);
        // One call before measuring keeps any first-call cost out of the count.
        gradient.Evaluate(0.3f);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) gradient.Evaluate(i / 1000f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Compares each channel to five decimal places, since blending in floats need not land exactly
    /// on the expected value.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }
}
