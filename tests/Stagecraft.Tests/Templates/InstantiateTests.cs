/*
 * Checks what Object.Instantiate returns and what state the copy has: placement under a parent,
 * rect layout, name, tag, active flags, and independence from the template. It also covers the
 * kinds of original, from templates and live objects to components and transforms, and the
 * arguments that are rejected. Tests build a template or live object, instantiate it, and compare
 * the copy with the original; where waking matters, a CallJournal shared by original and copy
 * shows who woke. DestroyedNow supplies the destroyed objects for the rejection cases.
 */
using Stagecraft.Tests.Core;
using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

public class InstantiateTests
{
    private readonly World m_World = World.Create();

    [Fact]
    public void CopyKeepsTheTemplatesLocalPlacementUnderAParentPlacedElsewhere()
    {
        var parent = new SceneObject("parent");
        // Offset, rotation and scale all differ from identity, so keeping the world placement
        // instead of the local one would change the copy's local values.
        parent.Transform.LocalPosition = new Vector3(100f, -50f, 7f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var template = SceneObject.CreateTemplate("Splash");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        template.Transform.LocalScale = new Vector3(0.5f, 1f, 1.5f);
        var child = new SceneObject("Logo", template.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 4f, 0f);

        var copy = Object.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(template.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(template.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(template.Transform.LocalScale, copy.Transform.LocalScale);
        // Scaling (1, 2, 3) by 2 gives (2, 4, 6), the quarter turn about Z gives (-4, 2, 6), and
        // the parent's offset brings it to about (96, -48, 13).
        Assert.Equal(parent.Transform.TransformPoint(new Vector3(1f, 2f, 3f)), copy.Transform.Position);
        Assert.Equal(new Vector3(0f, 4f, 0f), copy.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void RectLayoutIsCopiedUnderARectParent()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var template = SceneObject.CreateTemplate("Form");
        template.EnsureRectTransform();
        // Read after EnsureRectTransform, since a template made by CreateTemplate is not assumed
        // to have a rect transform.
        var layout = template.RectTransform!;
        layout.AnchorMin = new Vector2(0.1f, 0.2f);
        layout.AnchorMax = new Vector2(0.9f, 0.8f);
        layout.Pivot = new Vector2(0f, 1f);
        layout.SizeDelta = new Vector2(-20f, 30f);
        layout.AnchoredPosition = new Vector2(5f, -6f);

        var copy = Object.Instantiate(template, canvas.Transform).RectTransform!;

        Assert.Equal((layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.SizeDelta, layout.AnchoredPosition),
            (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.AnchoredPosition));
        // The anchors span 0.9 - 0.1 = 0.8 of the parent and SizeDelta takes off 20, so a canvas
        // 1000 wide would give 780. Compared to three decimals because of float rounding.
        Assert.Equal(canvas.RectTransform!.Rect.Width * 0.8f - 20f, copy.Rect.Width, 3);
    }

    [Fact]
    public void WithoutAParentTheCopyIsATopLevelSceneObjectNamedLikeTheOriginal()
    {
        var template = SceneObject.CreateTemplate("Waiting");
        template.Tag = "UI";
        new SceneObject("Hidden", template.Transform).SetActive(false);

        var copy = Object.Instantiate(template);

        // The name is taken over exactly, with no suffix marking it as a copy.
        Assert.Equal("Waiting", copy.Name);
        Assert.Equal("UI", copy.Tag);
        Assert.Null(copy.Transform.Parent);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        var hidden = copy.Transform.GetChild(0).SceneObject;
        // The child keeps its own inactive flag but loses the template mark, so that mark is
        // cleared below the root too.
        Assert.Equal(("Hidden", false, false), (hidden.Name, hidden.ActiveSelf, hidden.IsTemplate));
    }

    [Fact]
    public void TheTemplateIsNeitherChangedNorWokenAndTwoCopiesAreIndependent()
    {
        var journal = new CallJournal();
        var template = SceneObject.CreateTemplate("Form");
        new SceneObject("Bar", template.Transform);
        var behaviour = template.AddComponent<JournalBehaviour>();
        behaviour.Journal = journal;
        behaviour.Label = "form";
        var values = template.AddComponent<ValueHolder>();
        values.Count = 3;
        values.Numbers.Add(1);

        var first = Object.Instantiate(template);
        var second = Object.Instantiate(template);
        m_World.Step(0.016f);
        // From here on just the first copy is changed; the loop below then looks for leaks into
        // the template and the second copy.
        first.Name = "renamed";
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        first.Transform.GetChild(0).SceneObject.SetActive(false);
        var firstValues = first.GetComponent<ValueHolder>()!;
        firstValues.Count = 10;
        firstValues.Numbers.Add(2);

        foreach (var untouched in new[] { template, second })
        {
            Assert.Equal("Form", untouched.Name);
            Assert.Equal(Vector3.Zero, untouched.Transform.LocalPosition);
            Assert.True(untouched.Transform.GetChild(0).SceneObject.ActiveSelf);
            var untouchedValues = untouched.GetComponent<ValueHolder>()!;
            Assert.Equal(3, untouchedValues.Count);
            // The 2 added to the first copy's list would appear here if the lists were shared.
            Assert.Equal([1], untouchedValues.Numbers);
        }
        // One wake per copy; a third would mean that the template woke as well.
        Assert.Equal(2, journal.Entries.Count(e => e == "form.wake"));
        Assert.False(behaviour.IsActiveAndEnabled);
        Assert.True(template.IsTemplate);
        Assert.Equal(1, template.Transform.ChildCount);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponentAtTheSamePlace()
    {
        var template = SceneObject.CreateTemplate("Form");
        var panel = new SceneObject("Panel", template.Transform);
        new SceneObject("Other", template.Transform).AddComponent<ValueHolder>();
        // Two components of one type on Panel, told apart by Count, so finding the counterpart by
        // type alone could return the wrong one; the holder on Other is a further decoy.
        panel.AddComponent<ValueHolder>().Count = 1;
        var second = panel.AddComponent<ValueHolder>();
        second.Count = 2;

        var copy = Object.Instantiate(second);

        // The copy is the whole subtree of the component's object, not of the template root.
        Assert.Equal("Panel", copy.SceneObject.Name);
        Assert.Null(copy.Transform.Parent);
        Assert.NotSame(second, copy);
        // Index 1 is where the original stands among Panel's holders.
        Assert.Same(copy.SceneObject.GetComponents<ValueHolder>()[1], copy);
        Assert.Equal(2, copy.Count);
    }

    [Fact]
    public void InstantiatingATransformReturnsTheCopysTransform()
    {
        var template = SceneObject.CreateTemplate("Form");
        template.EnsureRectTransform();

        var copy = Object.Instantiate(template.RectTransform!);

        Assert.NotSame(template.RectTransform, copy);
        // An object's rect transform is its Transform, so the copy must have that same single
        // instance under both.
        Assert.Same(copy.SceneObject.Transform, copy);
    }

    [Fact]
    public void ALiveObjectCanBeClonedAndItsCopyWakesOnItsOwn()
    {
        var journal = new CallJournal();
        var live = new SceneObject("live");
        // The journal is set in the initializer, so it is there whenever the live original wakes.
        var behaviour = new JournalBehaviour { Journal = journal, Label = "live" };
        live.AddComponentForTest(behaviour);
        m_World.Step(0.016f);
        // Discards the original's own callbacks; the exact list below then proves that the copy
        // woke and the original did not wake again.
        journal.Entries.Clear();

        var copy = Object.Instantiate(behaviour);

        Assert.NotSame(live, copy.SceneObject);
        Assert.Equal(["live.wake", "live.enable"], journal.Entries);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void AnObjectInstantiatedUnderATemplateBecomesPartOfIt()
    {
        var journal = new CallJournal();
        var part = SceneObject.CreateTemplate("Part");
        part.AddComponent<JournalBehaviour>().Journal = journal;
        var host = SceneObject.CreateTemplate("Host");

        var copy = Object.Instantiate(part, host.Transform);
        // Without this frame, an empty journal would not rule out callbacks that run later than
        // Instantiate.
        m_World.Step(0.016f);

        // The copy takes its template state from its new parent, whereas a copy placed in the
        // scene loses it.
        Assert.True(copy.IsTemplate);
        Assert.Same(host.Transform, copy.Transform.Parent);
        Assert.Empty(journal.Entries);
    }

    /// <summary>
    /// Factories rather than objects, so that creation waits for the test body, when the test's
    /// world exists. Destroyed originals are covered both as a scene object and as a component.
    /// </summary>
    public static TheoryData<string, Func<Object>> InvalidOriginals => new()
    {
        { "TextAsset", () => new TextAsset("notes", "text") },
        { "destroyed", () => DestroyedNow(new SceneObject("gone")) },
        { "destroyed", () => DestroyedNow(new SceneObject("host").AddComponent<ValueHolder>()) },
    };

    [Theory]
    [MemberData(nameof(InvalidOriginals))]
    public void OnlyExistingSceneObjectsAndComponentsCanBeInstantiated(string expectedInMessage, Func<Object> makeOriginal)
    {
        var original = makeOriginal();

        var error = Assert.Throws<ArgumentException>(() => Object.Instantiate(original));

        // Name is still readable after destruction, and the message must carry it.
        Assert.Contains(original.Name, error.Message);
        Assert.Contains(expectedInMessage, error.Message);
    }

    [Fact]
    public void ADestroyedParentIsRejected()
    {
        var parent = DestroyedNow(new SceneObject("old parent"));

        // The template is valid, so the exception can come only from the parent, whose Transform
        // is still reachable after destruction.
        var error = Assert.Throws<ArgumentException>(() => Object.Instantiate(SceneObject.CreateTemplate("Form"), parent.Transform));

        Assert.Contains("old parent", error.Message);
    }

    private static T DestroyedNow<T>(T obj) where T : Object
    {
        Object.Destroy(obj);
        // Destroy alone is not relied on to take effect at once; the step lets it finish before
        // the object is used. World.Current is needed because a static method cannot reach
        // m_World.
        World.Current.Step(0.016f);
        return obj;
    }
}
