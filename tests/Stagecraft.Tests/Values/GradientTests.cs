namespace Stagecraft.Tests.Values;

public class GradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void NewGradientIsOpaqueWhite(float t)
    {
        var gradient = new Gradient();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), gradient.Evaluate(t));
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
    public void BlendInterpolatesColourAndAlphaKeysSeparately(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(Red, 0.25f), new(Blue, 0.75f)], [new(0f, 0f), new(1f, 1f)]);

        AssertColor(new Color(r, g, b, a), gradient.Evaluate(t));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.6f, 2)]
    [InlineData(1f, 2)]
    public void FixedTakesTheFirstKeyAtOrAfterTheTime(float t, int keyIndex)
    {
        Color[] colors = [Red, Green, Blue];
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        gradient.SetKeys([new(Red, 0.25f), new(Green, 0.5f), new(Blue, 0.75f)], [new(0.2f, 0.4f), new(0.8f, 0.6f)]);

        var result = gradient.Evaluate(t);

        AssertColor(colors[keyIndex] with { A = t <= 0.4f ? 0.2f : 0.8f }, result);
    }

    [Fact]
    public void KeysAreSortedByTimeAndKeysSharingATimeKeepTheirOrder()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(Blue, 1f), new(Green, 0.5f), new(Red, 0f), new(Blue, 0.5f)], [new(0.5f, 0.7f), new(1f, 0.2f)]);

        Assert.Equal([0f, 0.5f, 0.5f, 1f], gradient.ColorKeys.Select(k => k.Time));
        Assert.Equal([Red, Green, Blue, Blue], gradient.ColorKeys.Select(k => k.Color));
        Assert.Equal([0.2f, 0.7f], gradient.AlphaKeys.Select(k => k.Time));
        // At the shared time the colour jumps from the first key to the second.
        AssertColor(Green with { A = 0.7f }, gradient.Evaluate(0.5f));
        Assert.True(gradient.Evaluate(0.5001f).B > 0.99f);
    }

    [Fact]
    public void SingleKeysGiveConstantValues()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(Green, 0.6f)], [new(0.3f, 0.2f)]);

        AssertColor(Green with { A = 0.3f }, gradient.Evaluate(0f));
        AssertColor(Green with { A = 0.3f }, gradient.Evaluate(1f));
    }

    [Fact]
    public void KeysAreCopiedInAndOut()
    {
        var gradient = new Gradient();
        GradientColorKey[] given = [new(Red, 0f), new(Blue, 1f)];
        gradient.SetKeys(given, [new(1f, 0f)]);

        given[0].Color = Green;
        gradient.ColorKeys[1].Color = Green;

        Assert.Equal([Red, Blue], gradient.ColorKeys.Select(k => k.Color));
    }

    [Fact]
    public void ViewsShowTheKeysInTimeOrderAndAViewTakenBeforeNewKeysKeepsTheOldOnes()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(Blue, 1f), new(Red, 0f)], [new(0.5f, 0.7f), new(1f, 0.2f)]);

        var colors = gradient.ColorKeysView;
        var alphas = gradient.AlphaKeysView;
        gradient.SetKeys([new(Green, 0.5f)], [new(1f, 0.5f)]);

        Assert.Equal([Red, Blue], colors.ToArray().Select(k => k.Color));
        Assert.Equal([0.2f, 0.7f], alphas.ToArray().Select(k => k.Time));
        Assert.Equal([Green], gradient.ColorKeysView.ToArray().Select(k => k.Color));
    }

    public static TheoryData<int, int, string> BadKeyCounts => new()
    {
        { 9, 1, "9" },
        { 1, 12, "12" },
        { 0, 1, "at least one colour key" },
        { 1, 0, "at least one alpha key" },
    };

    [Theory]
    [MemberData(nameof(BadKeyCounts))]
    public void KeyCountsOutsideOneToEightAreRefusedAndLeaveTheGradientAsItWas(int colorCount, int alphaCount, string inMessage)
    {
        var gradient = new Gradient();
        var colors = Enumerable.Range(0, colorCount).Select(i => new GradientColorKey(Red, i / 20f)).ToArray();
        var alphas = Enumerable.Range(0, alphaCount).Select(i => new GradientAlphaKey(0f, i / 20f)).ToArray();

        var error = Assert.Throws<ArgumentException>(() => gradient.SetKeys(colors, alphas));

        Assert.Contains(inMessage, error.Message);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), gradient.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void KeyTimesOutsideZeroToOneAreRefused(float time)
    {
        var gradient = new Gradient();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gradient.SetKeys([new(Red, 0f), new(Blue, time)], [new(1f, 0f)]));
        Assert.Contains("colour key 1", error.Message);
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        var gradient = new Gradient();
        gradient.SetKeys([new(Red, 0f), new(Green, 0.5f), new(Blue, 1f)], [new(0f, 0f), new(1f, 1f)]);
        gradient.Evaluate(0.3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) gradient.Evaluate(i / 1000f);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }
}
