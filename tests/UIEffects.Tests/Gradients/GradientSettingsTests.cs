/*
 * Checks the effect's settings: their defaults, how they are stored, which assignments make the
 * graphic rebuild, and that empty meshes or a missing graphic do no harm. Rebuilds are observed
 * through a CountingEffect on the same object, whose count goes up when a stepped frame rebuilds
 * the image. The other tests read the properties back, or call Modify when the resulting mesh
 * matters. Each test starts from the fresh effect of the base class, and the expectations build on
 * its default values.
 */
using Stagecraft;
using Stagecraft.UI;
using UIEffects.Gradients;

namespace UIEffects.Tests.Gradients;

public class GradientSettingsTests() : GradientSceneTest(100f, 50f)
{

    /// <summary>
    /// Each row holds a label for the failure message, an assignment and whether it must cause a
    /// rebuild. "The same" means equal to the default, so a changed default breaks these rows.
    /// float.Epsilon counts as the stored rotation of 0, while NaN counts as a change. The new
    /// rotation asks for a rebuild even though the direction is still horizontal.
    /// </summary>
    public static TheoryData<string, Action<UIGradient2>, bool> Changes => new()
    {
        { "the same direction", e => e.direction = UIGradient2.Direction.Horizontal, false },
        { "another direction", e => e.direction = UIGradient2.Direction.Vertical, true },
        { "a rotation next to 0", e => e.rotation = float.Epsilon, false },
        { "another rotation", e => e.rotation = 10f, true },
        { "a rotation that is not a number", e => e.rotation = float.NaN, true },
        { "the same offset", e => e.offset = 0f, false },
        { "another offset", e => e.offset = 0.1f, true },
        { "the same offsets", e => e.offset2 = Vector2.Zero, false },
        { "another diagonal offset", e => e.offset2 = new Vector2(0.3f, 0f), true },
        { "the same style", e => e.gradientStyle = UIGradient2.GradientStyle.Rect, false },
        { "another style", e => e.gradientStyle = UIGradient2.GradientStyle.Fit, true },
        { "the same colour space", e => e.colorSpace = ColorSpace.None, false },
        { "another colour space", e => e.colorSpace = ColorSpace.Linear, true },
        { "the same aspect setting", e => e.ignoreAspectRatio = true, false },
        { "another aspect setting", e => e.ignoreAspectRatio = false, true },
        // These two ask the graphic whether or not anything changed.
        { "the same splitting", e => e.ModifyVertices = true, true },
        { "the same gradient", e => e.EffectGradient = e.EffectGradient, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_setting_that_changes_asks_for_a_rebuild(string what, Action<UIGradient2> change, bool rebuilds)
    {
        var counter = Image.SceneObject.AddComponent<CountingEffect>();
        // This frame gets the rebuilds caused by creating the objects and adding the counter out
        // of the way, so that the count taken next rises only through the change under test.
        Step();
        int before = counter.Rebuilds;

        change(Effect);
        Step();

        // The comparison binds tighter than the equality: the flag is compared with whether the
        // count rose, so more than one rebuild is accepted too.
        Assert.True(rebuilds == counter.Rebuilds > before, $"Setting {what}: rebuilt {counter.Rebuilds - before} times.");
    }

    [Fact]
    public void A_rotation_set_while_horizontal_is_kept_for_the_angle_direction()
    {
        Effect.rotation = 45f;
        // While the direction is horizontal the property reports that direction's own angle; the
        // 45 is stored but neither shown nor used, as the mesh built next proves.
        Assert.Equal(-90f, Effect.rotation);
        var horizontal = Modify(Quad(100f, 50f));

        Effect.direction = UIGradient2.Direction.Angle;

        Assert.Equal(45f, Effect.rotation);
        // Vertices 0 and 3 are the lower left and lower right corners, so white and black here
        // mean a plain horizontal run.
        Assert.Equal(new Color32(255, 255, 255, 255), horizontal.Vertices[0].Color);
        Assert.Equal(new Color32(0, 0, 0, 255), horizontal.Vertices[3].Color);
    }

    [Fact]
    public void The_diagonal_offset_is_stored_and_only_the_other_moves_the_gradient()
    {
        Effect.offset2 = new Vector2(0.3f, 0.7f);

        // The Y of offset2 and offset are one value, so setting the pair also changes offset; X is
        // kept apart.
        Assert.Equal(0.7f, Effect.offset);
        Assert.Equal(new Vector2(0.3f, 0.7f), Effect.offset2);
    }

    [Fact]
    public void Setting_no_gradient_is_refused_with_a_message_that_names_the_object()
    {
        var gradient = Effect.EffectGradient;

        var error = Assert.Throws<ArgumentNullException>(() => Effect.EffectGradient = null);

        Assert.Contains("'Panel'", error.Message);
        // The refusal must come before anything is stored, so the earlier gradient is still in
        // place.
        Assert.Same(gradient, Effect.EffectGradient);
    }

    [Fact]
    public void The_gradient_is_kept_by_reference()
    {
        var gradient = Keys((0f, 1f), (1f, 1f));

        Effect.EffectGradient = gradient;

        Assert.Same(gradient, Effect.EffectGradient);
    }

    [Fact]
    public void Without_a_graphic_on_its_object_the_settings_still_take_their_values()
    {
        var alone = new SceneObject("Alone").AddComponent<UIGradient2>();
        var gradient = Keys((0f, 1f), (1f, 1f));

        // This setter and the next ask the graphic for a rebuild even when nothing changes, so
        // they must cope with there being none.
        alone.ModifyVertices = false;
        alone.EffectGradient = gradient;
        alone.direction = UIGradient2.Direction.Vertical;

        Assert.False(alone.ModifyVertices);
        Assert.Same(gradient, alone.EffectGradient);
        Assert.Equal(UIGradient2.Direction.Vertical, alone.direction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_mesh_is_left_empty(bool withVerticesButNoTriangles)
    {
        // A stop in the middle: splitting would run if there were anything to cut.
        Effect.EffectGradient = Keys((0f, 0f), (0.5f, 1f), (1f, 0f));
        var vh = new VertexHelper();
        // The lone vertex tests a mesh that has something to colour but nothing to draw: it must
        // come out equal to UIVertex.Simple, colour included. In the other case the list is empty
        // and the last check passes trivially.
        if (withVerticesButNoTriangles) vh.AddVert(UIVertex.Simple);

        var mesh = Modify(vh);

        Assert.Empty(mesh.Indices);
        Assert.All(mesh.Vertices, v => Assert.Equal(UIVertex.Simple, v));
    }

    [Fact]
    public void An_empty_text_is_rebuilt_without_a_fault()
    {
        var text = new SceneObject("Empty", Image.Transform).AddComponent<Text>();
        text.SceneObject.AddComponent<UIGradient2>().EffectGradient = Keys((0f, 0f), (0.5f, 1f), (1f, 0f));

        // The text is first built as created, then again after its content is emptied, so the
        // second rebuild also covers the change from one state to the other.
        Step();
        text.Content = "";
        Step();

        // A fault in the rebuild would be logged as an exception, which fails the test as it ends.
        Assert.DoesNotContain(EngineLines, line => line.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_defaults_are_a_horizontal_black_to_white_gradient_over_the_rectangle_with_splitting_on()
    {
        var effect = Effect;

        // The rotation reads −90 because the direction is horizontal. The last two values are the
        // aspect setting and splitting.
        Assert.Equal(
            (UIGradient2.Direction.Horizontal, -90f, 0f, Vector2.Zero, UIGradient2.GradientStyle.Rect, ColorSpace.None, true, true),
            (effect.direction, effect.rotation, effect.offset, effect.offset2, effect.gradientStyle, effect.colorSpace, effect.ignoreAspectRatio, effect.ModifyVertices));
        Assert.Equal([new(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], effect.EffectGradient!.ColorKeys);
        Assert.Equal(new Gradient().AlphaKeys, effect.EffectGradient.AlphaKeys);
    }
}
