/*
 * Checks what Object.Instantiate does with the different kinds of component field. References into
 * the copied subtree are redirected to the copy and others are kept; lists and serializable
 * classes are duplicated; non-serialized fields and delegates stay as a fresh component has them.
 * The tests fill holder components on a template, instantiate it, and compare the two sides. Equal
 * shows that values arrived, while Same and NotSame show whether an instance is shared, which
 * equality alone would hide.
 */
using Stagecraft.UI;

namespace Stagecraft.Tests.Templates;

public class FieldCopyTests
{
    /// <summary>
    /// Created before the test body runs, so a world exists by the time scene objects are built.
    /// </summary>
    private readonly World m_World = World.Create();

    [Fact]
    public void ReferencesIntoTheCopiedSubtreePointAtTheCopyAndOthersAreKept()
    {
        // Stands outside the template, so references to it or its camera must come through
        // unchanged.
        var outsideObject = new SceneObject("scene camera");
        var outsideCamera = outsideObject.AddComponent<Camera>();
        var asset = new TextAsset("strings", "{}");
        var template = SceneObject.CreateTemplate("Root");
        var panel = new SceneObject("Panel", template.Transform);
        var title = new SceneObject("Title", panel.Transform);
        var holder = template.AddComponent<ReferenceHolder>();
        var peer = title.AddComponent<ReferenceHolder>();
        var innerCamera = panel.AddComponent<Camera>();
        holder.Target = title.Transform;
        holder.Peer = peer;
        holder.RootObject = template;
        holder.Outside = asset;
        // Mixes two transforms inside the subtree with one outside, so redirection has to be
        // decided per element and not once for the list.
        holder.Items = [panel.Transform, title.Transform, outsideObject.Transform];
        holder.Parts = [innerCamera, outsideCamera];
        holder.Untyped = title;
        holder.PrivateCamera = innerCamera;
        // Closes a loop between two components on different objects: whichever is filled first
        // must point at a copy whose own fields may still be unset.
        peer.Peer = holder;
        peer.Outside = outsideCamera;

        var copy = Object.Instantiate(template);

        var copyPanel = copy.Transform.GetChild(0);
        var copyTitle = copyPanel.GetChild(0);
        var copyHolder = copy.GetComponent<ReferenceHolder>()!;
        var copyPeer = copyTitle.SceneObject.GetComponent<ReferenceHolder>()!;
        var copyCamera = copyPanel.SceneObject.GetComponent<Camera>()!;
        Assert.Same(copyTitle, copyHolder.Target);
        Assert.Same(copyPeer, copyHolder.Peer);
        Assert.Same(copyHolder, copyPeer.Peer);
        Assert.Same(copy, copyHolder.RootObject);
        Assert.Same(asset, copyHolder.Outside);
        Assert.Same(outsideCamera, copyPeer.Outside);
        Assert.Equal([copyPanel, copyTitle, outsideObject.Transform], copyHolder.Items);
        // With a shared list, adding an item to the copy would alter the template as well.
        Assert.NotSame(holder.Items, copyHolder.Items);
        Assert.Equal([copyCamera, outsideCamera], copyHolder.Parts);
        Assert.NotSame(holder.Parts, copyHolder.Parts);
        Assert.Same(copyTitle.SceneObject, copyHolder.Untyped);
        Assert.Same(copyCamera, copyHolder.PrivateCamera);
        // The template's list still holds its own transforms, so the redirection was not done in
        // place.
        Assert.Equal([panel.Transform, title.Transform, outsideObject.Transform], holder.Items);
    }

    [Fact]
    public void ReferencesAboveTheCopiedObjectAreKept()
    {
        var template = SceneObject.CreateTemplate("Root");
        var panel = new SceneObject("Panel", template.Transform);
        var holder = panel.AddComponent<ReferenceHolder>();
        holder.RootObject = template;
        holder.Target = panel.Transform;

        // Instantiating a component copies its object's subtree, here Panel. Root lies above that,
        // so the reference to it is kept although it belongs to the same template.
        var copy = Object.Instantiate(holder);

        Assert.Same(template, copy.RootObject);
        Assert.Same(copy.Transform, copy.Target);
    }

    [Fact]
    public void ValuesAreCopiedIncludingBaseTypeFieldsReadOnlyFieldsAndPropertyBackingFields()
    {
        var template = SceneObject.CreateTemplate("Root");
        var values = template.AddComponent<DerivedValueHolder>();
        // The values below differ from their types' defaults, for example Anchoring.Right is 2 and
        // not 0, so a skipped field would show.
        values.Count = 7;
        values.Anchoring = Anchoring.Right;
        values.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        values.Offset = new Vector2(-1f, 2f);
        values.Caption = "caption";
        values.Numbers.AddRange([4, 5]);
        values.Title = "title";
        values.Text = "text";
        // Stored in a private field of the derived class, whereas Count and the others come from
        // ValueHolder, so both levels have to be copied.
        values.Extra = 2.5f;
        values.Enabled = false;

        var copy = Object.Instantiate(values);

        Assert.Equal((7, Anchoring.Right, values.Tint, values.Offset, "caption", "title", "text", 2.5f, false),
            (copy.Count, copy.Anchoring, copy.Tint, copy.Offset, copy.Caption, copy.Title, copy.Text, copy.Extra, copy.Enabled));
        Assert.Equal([4, 5], copy.Numbers);
        Assert.NotSame(values.Numbers, copy.Numbers);
    }

    [Fact]
    public void NonSerializedFieldsAndDelegatesAreLeftAtTheFreshComponentsDefaults()
    {
        var template = SceneObject.CreateTemplate("Root");
        var values = template.AddComponent<ValueHolder>();
        values.Cache = 99;
        values.Callback = () => { };
        values.Changed += () => { };

        var copy = Object.Instantiate(values);

        // -1 is neither the template's 99 nor the int default 0, so the new component's own
        // initial value must have survived the copy.
        Assert.Equal(-1, copy.Cache);
        Assert.Null(copy.Callback);
        Assert.Equal(0, copy.ChangedSubscribers);
        // The original keeps its subscriber: copying skips the event without clearing it.
        Assert.Equal(1, values.ChangedSubscribers);
    }

    [Fact]
    public void SerializableClassesAreCopiedDeeplyKeepingSharedReferencesAndCycles()
    {
        var template = SceneObject.CreateTemplate("Root");
        var child = new SceneObject("Child", template.Transform);
        var values = template.AddComponent<ValueHolder>();
        var data = new SerializableData { Label = "first", Numbers = [1, 2], Targets = [child.Transform] };
        // Makes a cycle, first to second and back to first, which a copier that did not remember
        // finished objects would follow without end.
        data.Next = new SerializableData { Label = "second", Next = data };
        values.Data = data;

        var copy = Object.Instantiate(template);

        var copyData = copy.GetComponent<ValueHolder>()!.Data!;
        Assert.NotSame(data, copyData);
        Assert.Equal("first", copyData.Label);
        Assert.Equal([1, 2], copyData.Numbers);
        Assert.NotSame(data.Numbers, copyData.Numbers);
        // Redirection also reaches a scene reference held in a list inside a plain data object.
        Assert.Equal([copy.Transform.GetChild(0)], copyData.Targets);
        Assert.Equal("second", copyData.Next!.Label);
        Assert.NotSame(data.Next, copyData.Next);
        // Two steps along Next return to the first copy, so each of the two data objects was
        // copied once and then reused.
        Assert.Same(copyData, copyData.Next.Next);
    }

    [Fact]
    public void CopiesBeforeAndAfterAClassGetsItsCompiledCopierAreAlike()
    {
        var template = SceneObject.CreateTemplate("Root");
        var child = new SceneObject("Child", template.Transform);
        // A class that other tests also copy might reach its compiled copier before this loop
        // starts, leaving the reflection path unchecked.
        var values = template.AddComponent<CopiedOnlyOnceHolder>();
        values.Count = 7;
        values.Caption = "caption";
        values.Numbers.AddRange([4, 5]);
        values.Target = child.Transform;
        values.Data = new SerializableData { Label = "data", Targets = [child.Transform] };
        values.Cache = 99;
        values.Callback = () => { };

        // The copier is compiled after the 32nd copy; the first copies go by reflection.
        for (int copyNumber = 1; copyNumber <= 34; copyNumber++)
        {
            // The loop runs two passes beyond the 32nd, and the same assertions apply to each
            // pass, so a difference between the two paths fails with no special case.
            var copy = Object.Instantiate(template);

            var copied = copy.GetComponent<CopiedOnlyOnceHolder>()!;
            var copiedChild = copy.Transform.GetChild(0);
            Assert.Equal((7, "caption", -1), (copied.Count, copied.Caption, copied.Cache));
            Assert.Null(copied.Callback);
            Assert.Equal([4, 5], copied.Numbers);
            Assert.NotSame(values.Numbers, copied.Numbers);
            Assert.Same(copiedChild, copied.Target);
            Assert.NotSame(values.Data, copied.Data);
            Assert.Equal("data", copied.Data!.Label);
            Assert.Equal([copiedChild], copied.Data.Targets);
        }
    }

    [Fact]
    public void InstancesOfOtherClassesAreShared()
    {
        var template = SceneObject.CreateTemplate("Root");
        var values = template.AddComponent<ValueHolder>();
        values.Shared = new SharedData { Value = 1 };

        var copy = Object.Instantiate(values);

        // Copy and template hold one instance, so a change to Value through either is seen by
        // both.
        Assert.Same(values.Shared, copy.Shared);
    }

    [Fact]
    public void EngineComponentsCopyTheirSettings()
    {
        var template = SceneObject.CreateTemplate("Root");
        var camera = new SceneObject("Camera", template.Transform).AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var canvas = template.AddComponent<Canvas>();
        canvas.SortingOrder = 12;
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = "UI";
        canvas.WorldCamera = camera;

        // The canvas sits on the root, so its camera child is copied along with it and WorldCamera
        // must point at that new child.
        var copy = Object.Instantiate(canvas);

        Assert.Equal((12, true, "UI"), (copy.SortingOrder, copy.OverrideSorting, copy.SortingLayerName));
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Camera>(), copy.WorldCamera);
        // Read through the redirected reference, this also shows that the camera's own setting was
        // copied.
        Assert.Equal(40f, copy.WorldCamera!.FieldOfView);
        // The test never calls EnsureRectTransform, so the rect transform comes with the Canvas.
        Assert.NotNull(copy.SceneObject.RectTransform);
    }
}
