/*
 * Checks when a destroyed object stops existing, how references to it then compare with null, and
 * which objects a component lookup searches. Destruction is carried out by a step, so tests call
 * Step(0f) to bring it about without letting time pass.
 */
namespace Stagecraft.Tests.Core;

public class ObjectTests
{
    private readonly World m_World = World.Create();

    [Fact]
    public void ExistenceTestFollowsDestructionAtTheEndOfTheFrame()
    {
        SceneObject? missing = null;
        var obj = new SceneObject("a");
        var alias = (Object)obj;

        Assert.True(missing == null);
        Assert.False(Object.Exists(missing));
        Assert.True(obj == alias);

        Object.Destroy(obj);
        Assert.True(Object.Exists(obj));
        m_World.Step(0f);

        Assert.False(Object.Exists(obj));
        Assert.True(obj == null);
        // A destroyed object and a reference that was null from the start count as equal.
        Assert.True(obj == missing);
        Assert.True(obj!.Equals(null));
        Assert.False(obj ? true : false);
    }

    [Fact]
    public void ComponentLookupCoversSelfAncestorsAndGetOrAdd()
    {
        var root = new SceneObject("root");
        var camera = root.AddComponent<Camera>();
        var child = new SceneObject("child", root.Transform);

        Assert.Null(child.GetComponent<Camera>());
        Assert.Same(camera, child.GetComponentInParent<Camera>());
        Assert.Same(camera, root.GetComponentInChildren<Camera>());
        Assert.Same(camera, root.GetOrAddComponent<Camera>());
        // Looks only at the child itself, so the camera on the root does not stop a new one from
        // being added.
        var added = child.GetOrAddComponent<Camera>();
        Assert.NotSame(camera, added);
        Assert.Same(added, child.GetComponent(typeof(Camera)));
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var obj = new SceneObject("a");
        var camera = obj.AddComponent<Camera>();
        Object.Destroy(camera);
        m_World.Step(0f);
        Assert.True(obj);
        Assert.Null(obj.GetComponent<Camera>());
        Assert.True(camera == null);
    }

    [Fact]
    public void TheTransformCannotBeDestroyedAlone()
    {
        using var log = new EngineLogCapture();
        var obj = new SceneObject("a");
        Object.Destroy(obj.Transform);
        // The step gives a deferred destruction its chance to happen, so the check below shows a
        // refusal and not mere delay.
        m_World.Step(0f);
        Assert.True(obj.Transform);
        Assert.Contains(log.OfLevel(LogLevel.Error), e => e.Message.Contains("transform of 'a'"));
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectFailsWithItsName()
    {
        var obj = new SceneObject("gone");
        Object.Destroy(obj);
        m_World.Step(0f);
        var error = Assert.Throws<ObjectDestroyedException>(() => obj.AddComponent<Camera>());
        // The name can still be read after destruction, which lets the error say which object was
        // meant.
        Assert.Contains("gone", error.Message);
    }

    [Fact]
    public void MainCameraIsTheEnabledCameraTaggedMain()
    {
        new SceneObject("other").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var main = new SceneObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The other camera is still enabled but lacks the tag, so it does not take over.
        Assert.Null(Camera.Main);
    }
}
