using Stagecraft.UI;
using UIEffects.Gradients;
using RlColor = Raylib_cs.Color;

namespace Stagecraft.Window.Tests;

/// <summary>The gradient effect as the window draws it, read back pixel by pixel along a row of a panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class GradientRenderingTests(WindowFixture fixture)
{
    // The panel spans x 100 to 500 and y 100 to 200 on screen; its middle column is x = 300.
    private const int Left = 100, Right = 500, Row = 150;

    private static readonly Color s_Red = new(1f, 0f, 0f);
    private static readonly Color s_Green = new(0f, 1f, 0f);
    private static readonly Color s_Blue = new(0f, 0f, 1f);

    [Fact]
    public void A_horizontal_two_key_gradient_runs_steadily_from_one_colour_to_the_other()
    {
        using var frame = DrawPanel(Gradient((s_Red, 0f), (s_Blue, 1f)), split: true);

        // Horizontal puts the gradient's end at the left: blue there, red at the right.
        AssertNear(new RlColor(0, 0, 255, 255), frame[Left + 1, Row], 3, "at the left edge");
        AssertNear(new RlColor(255, 0, 0, 255), frame[Right - 1, Row], 3, "at the right edge");
        for (int x = Left + 1; x < Right; x++)
        {
            RlColor before = frame[x - 1, Row], here = frame[x, Row];
            Assert.True(here.R >= before.R && here.B <= before.B && here.G == 0,
                $"At x = {x} the row goes from {Describe(before)} to {Describe(here)}: not a steady run from blue to red.");
        }
    }

    [Theory]
    [InlineData(true, 0, 255, 0)]       // the middle key's green, where the panel was cut
    [InlineData(false, 128, 0, 128)]    // the mean of the ends: the corners alone carry colours
    public void With_three_keys_the_middle_column_shows_the_middle_key_only_when_split(bool split, byte r, byte g, byte b)
    {
        using var frame = DrawPanel(Gradient((s_Red, 0f), (s_Green, 0.5f), (s_Blue, 1f)), split);

        int middle = (Left + Right) / 2;
        foreach (int y in (int[])[110, Row, 190])
            AssertNear(new RlColor(r, g, b, (byte)255), frame[middle, y], 1, $"in the middle column at y = {y}");
    }

    private Snapshot DrawPanel(Gradient gradient, bool split)
    {
        var canvas = TestScene.Create(out var world);
        var panel = TestScene.Add<UI.Image>(canvas, new Rect(Left, 100, Right - Left, 100));
        var effect = panel.SceneObject.AddComponent<UIGradient2>();
        effect.EffectGradient = gradient;
        effect.ModifyVertices = split;
        return Snapshot.Take(world, fixture.Window);
    }

    private static Gradient Gradient(params (Color Color, float Time)[] keys)
    {
        var gradient = new Gradient();
        gradient.SetKeys(keys.Select(k => new GradientColorKey(k.Color, k.Time)).ToArray(), [new(1f, 0f), new(1f, 1f)]);
        return gradient;
    }

    private static void AssertNear(RlColor expected, RlColor actual, int steps, string where) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= steps && Math.Abs(expected.G - actual.G) <= steps && Math.Abs(expected.B - actual.B) <= steps,
            $"{where}: expected {Describe(expected)} within {steps}, found {Describe(actual)}.");

    private static string Describe(RlColor c) => $"({c.R}, {c.G}, {c.B})";
}
