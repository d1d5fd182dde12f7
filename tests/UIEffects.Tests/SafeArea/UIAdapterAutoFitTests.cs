using Stagecraft;
using UIEffects.SafeArea;

namespace UIEffects.Tests.SafeArea;

public class UIAdapterAutoFitTests : SafeAreaSceneTest
{
    [Theory]
    // Centred, 1000 wide on a canvas 1280 wide: each side needs 640 against 500.
    [InlineData(0.5f, 1000f, 0f, 1.28f)]
    // Already wider than the canvas on both sides: kept.
    [InlineData(0.5f, 1600f, 0f, 1f)]
    // Moved 140 to the right: the left side needs 780 against 500.
    [InlineData(0.5f, 1000f, 140f, 1.56f)]
    // Pivot at the left edge: only the right side has anything to grow; it needs 640 against 1000.
    [InlineData(0f, 1000f, 0f, 1f)]
    [InlineData(0f, 400f, 0f, 1.6f)]
    // Pivot at the right edge.
    [InlineData(1f, 400f, 0f, 1.6f)]
    // No width: nothing to grow on either side.
    [InlineData(0.5f, 0f, 0f, 1f)]
    public void The_background_grows_until_it_covers_the_canvas_across(float pivotX, float width, float x, float scale)
    {
        UseScreen(1280, 720);
        var background = Stretched("Background", Form);
        background.AnchorMin = background.AnchorMax = new Vector2(0.5f, 0.5f);
        background.Pivot = new Vector2(pivotX, 0.5f);
        background.SizeDelta = new Vector2(width, 300f);
        background.AnchoredPosition = new Vector2(x, 20f);
        background.SceneObject.AddComponent<UIAdapterAutoFit>();

        Step();

        Assert.True(Vector2.Distance(new Vector2(width * scale, 300f * scale), background.SizeDelta) < 1e-3f, $"Size {background.SizeDelta}, expected scale {scale}.");
        Assert.Equal(new Vector2(x, 20f), background.AnchoredPosition);
        Assert.Equal(0f, background.LocalPosition.Z);
    }

    [Fact]
    public void A_stretched_background_gets_centred_anchors_and_keeps_its_place_and_size_before_growing()
    {
        UseScreen(1280, 720);
        var background = Stretched("Background", Form);
        background.SizeDelta = new Vector2(-280f, -20f);
        background.SceneObject.AddComponent<UIAdapterAutoFit>();

        Step();

        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (background.AnchorMin, background.AnchorMax));
        // 1000 × 700 grown by 1.28.
        Assert.True(Vector2.Distance(new Vector2(1280f, 896f), background.SizeDelta) < 1e-3f, $"Size {background.SizeDelta}.");
        Assert.Equal(Vector2.Zero, background.AnchoredPosition);
    }
}
