/*
 * Checks when the meshes of graphics are rebuilt, what the rebuild produces and how it copes with
 * failures. Tests place graphics under one root canvas, attach effects that write to m_Journal
 * when they modify a mesh, and step the world, which rebuilds whatever is dirty or has a changed
 * rectangle. Journal entries and call counts therefore stand for rebuilds. Several tests step
 * twice, so that a rebuild repeated without cause would show in the count. The nested types at the
 * end provoke particular faults: a failing build, a dangling triangle and a resize during the
 * rebuild.
 */
using Stagecraft.Tests.Core;
using Stagecraft.UI;

namespace Stagecraft.Tests.UserInterface;

public class UiRebuildTests
{
    /// <summary>
    /// Field initialisers run in textual order, so the world exists before the root canvas is made;
    /// keep these two in this order.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly Canvas m_Canvas = UiObjects.RootCanvas("canvas");
    private readonly List<string> m_Journal = new();

    /// <summary>
    /// The journal and tag are set on the instance before it joins the object, so even its first
    /// call is recorded under the right tag.
    /// </summary>
    private RecordingEffect AddEffect(Component target, string tag, bool enabled = true) =>
        target.SceneObject.AddComponentForTest(new RecordingEffect { Journal = m_Journal, Tag = tag, Enabled = enabled });

    private void Step() => m_World.Step(0.016f);

    [Fact]
    public void DefaultMeshIsOneQuadOverTheRectangleInTheGraphicsColour()
    {
        var image = UiObjects.Image("image", m_Canvas, 40f, 20f);
        image.Color = new Color(0f, 0f, 1f, 0.5f);
        Step();

        var mesh = image.Mesh;
        // A 40 × 20 rectangle around its centre reaches 20 to either side and 10 up and down. The
        // corners run from (-20, -10) up, right and down, and the texture coordinates follow the
        // same order from (0, 0).
        Assert.Equal([new(-20, -10, 0), new(-20, 10, 0), new(20, 10, 0), new Vector3(20, -10, 0)], mesh.Vertices.Select(v => v.Position));
        Assert.Equal([new(0, 0, 0, 0), new(0, 1, 0, 0), new(1, 1, 0, 0), new Vector4(1, 0, 0, 0)], mesh.Vertices.Select(v => v.Uv0));
        // Half alpha becomes 128, as 0.5 × 255 = 127.5 is rounded up.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Color32(0, 0, 255, 128), v.Color));
        // Two triangles share the diagonal between corners 0 and 2.
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
    }

    [Fact]
    public void EffectsModifyTheMeshInComponentOrderSkippingInactiveOnes()
    {
        var image = UiObjects.Image("image", m_Canvas);
        AddEffect(image, "first").Tint = new Color32(1, 1, 1, 1);
        AddEffect(image, "off", enabled: false).Tint = new Color32(9, 9, 9, 9);
        AddEffect(image, "last").Tint = new Color32(2, 2, 2, 2);
        Step();

        Assert.Equal(["first", "last"], m_Journal);
        // Both active effects overwrite the colour of the whole mesh, so the colour left at the
        // end is that of the effect which ran last.
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(new Color32(2, 2, 2, 2), v.Color));
    }

    [Fact]
    public void EnablingOrDisablingAnEffectRebuildsTheGraphic()
    {
        var image = UiObjects.Image("image", m_Canvas);
        AddEffect(image, "steady");
        var toggled = AddEffect(image, "toggled");
        Step();
        // The second step must add nothing: with no change, the graphic keeps its mesh and the
        // journal holds one round.
        Step();
        Assert.Equal(["steady", "toggled"], m_Journal);

        m_Journal.Clear();
        toggled.Enabled = false;
        Step();
        Assert.Equal(["steady"], m_Journal);

        m_Journal.Clear();
        toggled.Enabled = true;
        Step();
        Assert.Equal(["steady", "toggled"], m_Journal);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and looks up the change
    /// here. The "same" entries assign the value the label already has, which checks that equal
    /// assignments do not mark it dirty.
    /// </summary>
    private static readonly Dictionary<string, Action<Text>> s_Changes = new()
    {
        ["nothing"] = _ => { },
        ["same colour"] = t => t.Color = Color.White,
        ["other colour"] = t => t.Color = Color.Red,
        ["same content"] = t => t.Content = "hello",
        ["other content"] = t => t.Content = "world",
        ["font size"] = t => t.FontSize = 30,
        ["alignment"] = t => t.Alignment = TextAnchor.LowerRight,
        ["marked dirty"] = t => t.SetVerticesDirty(),
        ["own size"] = t => t.RectTransform.SizeDelta = new Vector2(300, 40),
        ["moved"] = t => t.RectTransform.AnchoredPosition = new Vector2(50, 50),
        ["pivot"] = t => t.RectTransform.Pivot = Vector2.Zero,
        ["raycast flag"] = t => t.RaycastTarget = false,
    };

    /// <summary>
    /// What counts is the rectangle in the graphic's own space. Moving the label leaves it alone,
    /// while a new pivot shifts it without changing its size: a 40 × 20 rectangle starts at (-20,
    /// -10) with a central pivot and at (0, 0) with a zero one.
    /// </summary>
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("same colour", 0)]
    [InlineData("other colour", 1)]
    [InlineData("same content", 0)]
    [InlineData("other content", 1)]
    [InlineData("font size", 1)]
    [InlineData("alignment", 1)]
    [InlineData("marked dirty", 1)]
    [InlineData("own size", 1)]
    [InlineData("moved", 0)]
    [InlineData("pivot", 1)]
    [InlineData("raycast flag", 0)]
    public void RebuildsOnlyWhenDirtyOrTheRectangleChanged(string change, int expectedRebuilds)
    {
        var text = new SceneObject("label", m_Canvas.Transform).AddComponent<Text>();
        text.Content = "hello";
        var counter = AddEffect(text, "rebuild");
        // The first step builds the new label, the second shows that it has settled, so the count
        // before the change is 1.
        Step();
        Step();
        Assert.Equal(1, counter.Calls);

        s_Changes[change](text);
        Step();
        Step();
        Assert.Equal(1 + expectedRebuilds, counter.Calls);
    }

    [Fact]
    public void AScreenResizeRebuildsGraphicsWhoseRectangleFollowsTheScreen()
    {
        var stretched = UiObjects.StretchedImage("stretched", m_Canvas);
        var fixedSize = UiObjects.Image("fixed", m_Canvas);
        var stretchedCounter = AddEffect(stretched, "stretched");
        var fixedCounter = AddEffect(fixedSize, "fixed");
        Step();

        Screen.SetSize(640, 480);
        Step();
        Assert.Equal(2, stretchedCounter.Calls);
        Assert.Equal(1, fixedCounter.Calls);
        // Vertex 2 is the corner with the highest x and y, half of 640 × 480 away from the centre.
        Assert.Equal(new Vector3(320, 240, 0), stretched.Mesh.Vertices[2].Position);
    }

    [Fact]
    public void AThrowingEffectIsLoggedAndTheNextEffectStillRuns()
    {
        using var log = new EngineLogCapture();
        var image = UiObjects.Image("image", m_Canvas);
        AddEffect(image, "broken").Throws = true;
        AddEffect(image, "after").Tint = new Color32(7, 7, 7, 7);
        Step();

        // The failure is logged with the effect as context, while the message names both the
        // effect and its graphic. The colour below shows that the mesh was still completed by the
        // effect after it.
        var error = Assert.Single(log.OfLevel(LogLevel.Exception));
        Assert.Contains("broken cannot modify the mesh of image", error.Message);
        Assert.IsType<RecordingEffect>(error.Context);
        Assert.Equal(["after"], m_Journal);
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(new Color32(7, 7, 7, 7), v.Color));
    }

    [Fact]
    public void AGraphicThatFailsToBuildIsLoggedAndKeepsItsLastMesh()
    {
        using var log = new EngineLogCapture();
        var graphic = m_Canvas.SceneObject.AddComponent<FailingGraphic>();
        Step();
        Assert.Equal(4, graphic.Mesh.Vertices.Count);

        graphic.Fail = true;
        // Setting Fail marks nothing dirty by itself, so without this request the next step would
        // not try to build.
        graphic.SetVerticesDirty();
        Step();
        Assert.Contains("cannot build", Assert.Single(log.OfLevel(LogLevel.Exception)).Message);
        // These are the four vertices of the first, successful build; the failed one neither
        // empties nor replaces them.
        Assert.Equal(4, graphic.Mesh.Vertices.Count);
    }

    [Fact]
    public void AnEffectLeavingADanglingTriangleIsReportedNamingTheGraphic()
    {
        using var log = new EngineLogCapture();
        var image = UiObjects.Image("image", m_Canvas);
        image.SceneObject.AddComponent<DanglingTriangleEffect>();
        Step();

        // An invalid result is logged at the Error level with the graphic as context, whereas an
        // exception thrown by an effect is logged at the Exception level with the effect as
        // context.
        var error = Assert.Single(log.OfLevel(LogLevel.Error));
        Assert.Contains("'image", error.Message);
        Assert.Contains("vertex 99", error.Message);
        Assert.Same(image, error.Context);
    }

    [Fact]
    public void DisabledAndDestroyedGraphicsAreNotRebuilt()
    {
        var disabled = UiObjects.Image("disabled", m_Canvas);
        var destroyed = UiObjects.Image("destroyed", m_Canvas);
        var disabledCounter = AddEffect(disabled, "disabled");
        var destroyedCounter = AddEffect(destroyed, "destroyed");
        Step();

        disabled.Enabled = false;
        Object.Destroy(destroyed.SceneObject);
        Step();
        // A request made while the graphic is disabled causes no rebuild in the next step.
        // Enabling it again then brings the count to 2, one rebuild for both reasons together.
        disabled.SetVerticesDirty();
        Step();
        Assert.Equal(1, disabledCounter.Calls);
        Assert.Equal(1, destroyedCounter.Calls);

        disabled.Enabled = true;
        Step();
        Assert.Equal(2, disabledCounter.Calls);
    }

    [Fact]
    public void ADirtyRequestReachesSynchronisedEffectsEvenInARing()
    {
        var a = UiObjects.Image("a", m_Canvas);
        var b = UiObjects.Image("b", m_Canvas);
        var c = UiObjects.Image("c", m_Canvas);
        var effectA = AddEffect(a, "a");
        var effectB = AddEffect(b, "b");
        var effectC = AddEffect(c, "c");
        // The two effects name each other, so passing on the dirty request has to stop at an
        // effect already reached or it would never end.
        effectA.SynchronizedEffects.Add(effectB);
        effectB.SynchronizedEffects.Add(effectA);
        Step();
        m_Journal.Clear();

        effectB.SetVerticesDirty();
        Step();
        // Sorted before comparing, because the test fixes which graphics are rebuilt and not their
        // order.
        Assert.Equal(["a", "b"], m_Journal.Order());
        Assert.Equal(0, effectC.Calls);
    }

    [Fact]
    public void AnEffectFindsAGraphicAddedAfterIt()
    {
        var obj = new SceneObject("late", m_Canvas.Transform);
        var effect = obj.AddComponentForTest(new RecordingEffect { Journal = m_Journal, Tag = "late" });
        // Without a graphic there is no mesh to modify, so the effect is not called.
        Step();
        Assert.Empty(m_Journal);

        obj.AddComponent<Image>();
        Step();
        // Drops the entry from the image's first build. What follows can then come only from the
        // effect's own request, which must find the graphic although there was none when the
        // effect was added.
        m_Journal.Clear();
        effect.SetVerticesDirty();
        Step();
        Assert.Equal(["late"], m_Journal);
    }

    [Fact]
    public void EffectIsActiveOnlyWhenEnabledOnAnActiveObject()
    {
        var image = UiObjects.Image("image", m_Canvas);
        var effect = AddEffect(image, "e");
        Assert.True(effect.IsActive());
        effect.Enabled = false;
        Assert.False(effect.IsActive());
        effect.Enabled = true;
        // Switches off the parent of the image: the effect stays enabled and its own object is
        // untouched, so the inactive state comes from above.
        m_Canvas.SceneObject.SetActive(false);
        Assert.False(effect.IsActive());
    }

    [Fact]
    public void SteadyStateRebuildAndDrawListAllocateNothing()
    {
        var panel = UiObjects.StretchedImage("panel", m_Canvas);
        var text = new SceneObject("label", panel.Transform).AddComponent<Text>();
        text.Content = "Loading resources 42%";
        AddEffect(text, "tint").Tint = new Color32(10, 20, 30, 255);
        var nested = UiObjects.NestedCanvas("popup", panel, overrideSorting: true, sortingOrder: 5);
        UiObjects.Image("icon", nested);
        var raycaster = m_Canvas.SceneObject.AddComponent<GraphicRaycaster>();
        var drawList = new List<Graphic>();
        var hits = new List<Graphic>();

        // Calls rebuild, draw list and raycast directly, so the measurement leaves out the rest of
        // a world step. The lists are reused, and hits is emptied here before the raycast fills
        // it.
        void Frame()
        {
            panel.SetVerticesDirty();
            text.SetVerticesDirty();
            m_World.Ui.Rebuild();
            m_World.Ui.CollectDrawList(drawList);
            hits.Clear();
            raycaster.Raycast(new Vector2(640, 360), hits);
        }

        Step();
        // Room for the entries of warm-up and measurement, so the journal itself does not grow and
        // allocate while bytes are counted.
        m_Journal.Capacity = 64;
        for (int i = 0; i < 3; i++) Frame();
        m_Journal.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One entry for each of the ten frames proves that the text was really rebuilt and that
        // zero bytes does not come from idle frames.
        Assert.Equal(10, m_Journal.Count);
        Assert.Equal("panel,label,icon", UiObjects.Names(drawList));
    }

    [Fact]
    public void A_rebuild_builds_for_the_rectangle_it_resolved_and_a_size_changed_meanwhile_rebuilds_in_the_next_frame()
    {
        var image = UiObjects.Image("image", m_Canvas, 40f, 20f);
        var effect = image.SceneObject.AddComponentForTest(new ResizingEffect { NewSize = new Vector2(60f, 20f) });
        Step();

        // The effect asked for its rectangle after setting the width to 60, yet saw the 40 for
        // which the mesh was being built. Once the rebuild is over, GetRect gives the new
        // rectangle, from -30 to 30.
        Assert.Equal([new Rect(-20f, -10f, 40f, 20f)], effect.SeenRects);
        Assert.Equal([-20f, 20f], image.Mesh.Vertices.Select(v => v.Position.X).Distinct());
        Assert.Equal(new Rect(-30f, -10f, 60f, 20f), image.GetRect());

        // The first of these steps rebuilds for the new width; the second must not, as the effect
        // resizes just once.
        Step();
        Step();

        Assert.Equal([new Rect(-20f, -10f, 40f, 20f), new Rect(-30f, -10f, 60f, 20f)], effect.SeenRects);
        Assert.Equal([-30f, 30f], image.Mesh.Vertices.Select(v => v.Position.X).Distinct());
    }

    public sealed class FailingGraphic : Graphic
    {
        public bool Fail { get; set; }

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            // Thrown before the base method adds any vertices, so this build delivers nothing.
            if (Fail) throw new InvalidOperationException($"{Name} cannot build its mesh");
            base.OnPopulateMesh(vh);
        }
    }

    public sealed class DanglingTriangleEffect : MeshEffect
    {
        /// <summary>
        /// Adding the triangle succeeds although a plain quad has just vertices 0 to 3; the bad
        /// index is noticed when the mesh is filled.
        /// </summary>
        public override void ModifyMesh(VertexHelper vh, Graphic graphic) => vh.AddTriangle(0, 1, 99);
    }

    /// <summary>Resizes the graphic at its first modification; records the graphic's rectangle at each, after any resize.</summary>
    public sealed class ResizingEffect : MeshEffect
    {
        public Vector2? NewSize { get; set; }
        public List<Rect> SeenRects { get; } = new();

        public override void ModifyMesh(VertexHelper vh, Graphic graphic)
        {
            // Resizes before the rectangle is read, so that SeenRects shows whether a change made
            // during the rebuild leaks into it. Clearing NewSize limits this to one resize; a null
            // value skips it.
            if (NewSize is { } size) graphic.RectTransform.SizeDelta = size;
            NewSize = null;
            SeenRects.Add(graphic.GetRect());
        }
    }
}
