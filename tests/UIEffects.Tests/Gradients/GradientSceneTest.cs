using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

/// <summary>
/// A fresh world with one image on a root canvas and the gradient effect on it. The image's
/// rectangle in its own units is (0, 0, width, height): its pivot sits at its lower left corner.
/// </summary>
public abstract class GradientSceneTest : SceneTest
{
    protected GradientSceneTest(float width = 100f, float height = 50f)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Image = new SceneObject("Panel", canvas.Transform).AddComponent<Image>();
        var rect = Image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        Effect = Image.SceneObject.AddComponent<UIGradient2>();
    }

    protected Image Image { get; }

    protected UIGradient2 Effect { get; }

    /// <summary>Runs the effect over <paramref name="vh"/> as the image's rebuild would.</summary>
    protected UIMesh Modify(VertexHelper vh)
    {
        Effect.ModifyMesh(vh, Image);
        return MeshOf(vh);
    }

    protected static UIMesh MeshOf(VertexHelper vh)
    {
        var mesh = new UIMesh();
        vh.FillMesh(mesh);
        return mesh;
    }

    /// <summary>A helper holding the corners as a triangle stream: every three make a triangle of their own.</summary>
    protected static VertexHelper Stream(params Vector2[] corners)
    {
        var vh = new VertexHelper();
        foreach (var corner in corners) vh.AddVert(new Vector3(corner, 0f), new Color32(255, 255, 255, 255), Vector4.Zero);
        for (int i = 0; i + 2 < corners.Length; i += 3) vh.AddTriangle(i, i + 1, i + 2);
        return vh;
    }

    /// <summary>
    /// A quad over (<paramref name="x"/>, 0)–(<paramref name="x"/> + width, height) as a graphic builds
    /// one, white unless given a colour: lower left, upper left, upper right, lower right, shared by two triangles.
    /// </summary>
    protected static VertexHelper Quad(float width, float height, Color32? color = null, float x = 0f)
    {
        var vh = new VertexHelper();
        var c = color ?? new Color32(255, 255, 255, 255);
        vh.AddVert(new Vector3(x, 0f, 0f), c, new Vector4(0f, 0f, 0f, 0f));
        vh.AddVert(new Vector3(x, height, 0f), c, new Vector4(0f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(x + width, height, 0f), c, new Vector4(1f, 1f, 0f, 0f));
        vh.AddVert(new Vector3(x + width, 0f, 0f), c, new Vector4(1f, 0f, 0f, 0f));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        return vh;
    }

    /// <summary>A gradient with colour keys at the given times (grey levels as given) and alpha keys at 0 and 1.</summary>
    protected static Gradient Keys(params (float Time, float Grey)[] colorKeys) =>
        WithKeys(colorKeys.Select(k => new GradientColorKey(new Color(k.Grey, k.Grey, k.Grey), k.Time)).ToArray(),
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

    protected static Gradient WithKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        var gradient = new Gradient();
        gradient.SetKeys(colorKeys, alphaKeys);
        return gradient;
    }
}
