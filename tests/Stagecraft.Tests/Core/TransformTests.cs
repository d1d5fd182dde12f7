/*
 * Checks how transforms combine placement down a hierarchy, and what reparenting, path lookup and
 * replacement by a RectTransform do to the links. The tests build small trees in the world made by
 * the constructor and read the result at once, with no frame step between. Positions computed
 * through rotation or scale are compared with a tolerance, since float rounding would upset exact
 * equality.
 */
namespace Stagecraft.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts in a fresh world; objects
    /// made by the tests need no reference to it.
    /// </summary>
    public TransformTests() => World.Create();

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldPositionComposesParentPlacement()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), a quarter turn
        // about Z makes it (0, 2, 0), and adding (10, 0, 0) gives (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), child.Position);
        AssertClose(Vector3.UnitY, child.Right);
        AssertClose(-Vector3.UnitX, child.Up);
        AssertClose(Vector3.UnitZ, child.Forward);
        AssertClose(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position) / 1f);
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPlacement(bool worldPositionStays)
    {
        var newParent = new SceneObject("new parent").Transform;
        newParent.LocalPosition = new Vector3(5, 5, 0);
        newParent.LocalScale = new Vector3(2, 2, 2);
        var obj = new SceneObject("obj").Transform;
        obj.LocalPosition = new Vector3(1, 1, 0);

        obj.SetParent(newParent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 1, 0), obj.Position);
            // The parent doubles its children, so keeping a world scale of one means the local
            // scale has become one half.
            AssertClose(Vector3.One, obj.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(1, 1, 0), obj.LocalPosition);
            // On X and Y, 5 from the parent plus 2 * 1 from the scaled local offset makes 7.
            AssertClose(new Vector3(7, 7, 0), obj.Position);
        }
        Assert.Same(obj, newParent.GetChild(0));
        Assert.Equal(1, newParent.ChildCount);
    }

    [Fact]
    public void FindWalksNamesAndPaths()
    {
        var root = new SceneObject("root").Transform;
        var panel = new SceneObject("Panel", root).Transform;
        var title = new SceneObject("Title", panel).Transform;
        new SceneObject("Other", root);

        Assert.Same(panel, root.Find("Panel"));
        Assert.Same(title, root.Find("Panel/Title"));
        // Title is a grandchild of root: a bare name matches direct children, and reaching deeper
        // takes the slash path.
        Assert.Null(root.Find("Title"));
        Assert.Null(root.Find("Panel/Missing"));
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;
        // Accepting this would close a loop, leaving both transforms cut off from a root.
        var error = Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Contains("root", error.Message);
    }

    [Fact]
    public void TemplatesAndSceneObjectsDoNotMix()
    {
        var template = SceneObject.CreateTemplate("template");
        var templateChild = new SceneObject("part", template.Transform);
        Assert.True(templateChild.IsTemplate);
        Assert.False(templateChild.ActiveInHierarchy);

        var live = new SceneObject("live");
        Assert.Throws<InvalidOperationException>(() => live.Transform.SetParent(template.Transform));
    }

    [Fact]
    public void AddingAUiComponentTurnsTheTransformIntoARectTransformKeepingTheHierarchy()
    {
        var parent = new SceneObject("parent").Transform;
        var obj = new SceneObject("obj", parent);
        var child = new SceneObject("child", obj.Transform);
        obj.Transform.LocalPosition = new Vector3(3, 4, 5);

        obj.AddComponent<UI.Canvas>();

        // The transform is a new instance after the component is added, so it must be read again
        // from obj; the checks below show that the parent, child and component links point at the
        // new one.
        var rect = Assert.IsType<RectTransform>(obj.Transform);
        Assert.Same(rect, obj.GetComponent<Transform>());
        Assert.Same(parent, rect.Parent);
        Assert.Same(rect, parent.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 5), rect.LocalPosition);
    }
}
