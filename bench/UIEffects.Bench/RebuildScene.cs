using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Bench;

/// <summary>A fresh world with one graphic on a root canvas and, as asked, the gradient effect on it.</summary>
internal static class RebuildScene
{
    /// <summary>200 characters without spaces, so every one has a quad, in four lines of 50.</summary>
    private static readonly string s_Text = string.Join('\n', Enumerable.Range(0, 4).Select(line =>
        new string(Enumerable.Range(0, 50).Select(i => (char)('A' + (line * 50 + i) % 26)).ToArray())));

    public static Graphic Build(RebuiltGraphic shape, EffectMode mode)
    {
        World.Create();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject(shape.ToString(), canvas.Transform);
        Graphic graphic;
        if (shape == RebuiltGraphic.Quad)
        {
            graphic = obj.AddComponent<Image>();
        }
        else
        {
            var text = obj.AddComponent<Text>();
            text.FontSize = 16;
            text.Content = s_Text;
            graphic = text;
        }
        graphic.RectTransform.SizeDelta = new Vector2(500f, 100f);
        if (mode != EffectMode.NoEffect)
        {
            var effect = obj.AddComponent<UIGradient2>();
            effect.ModifyVertices = mode == EffectMode.GradientSplit;
            var gradient = new Gradient();
            gradient.SetKeys([new(Color.Red, 0f), new(Color.Green, 0.5f), new(Color.Blue, 1f)], [new(1f, 0f), new(1f, 1f)]);
            effect.EffectGradient = gradient;
        }
        return graphic;
    }
}
