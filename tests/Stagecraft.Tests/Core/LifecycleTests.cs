/*
 * Steps a world by hand and compares a journal of entries such as "a.wake" with the exact list
 * expected, which fixes both the order of component callbacks and the frame each falls in. xUnit
 * builds a new instance of the class for each test, so a test begins with its own world and an
 * empty journal. Recording behaviours get their journal and tag before they are attached, because
 * wake and enable already write entries while the component is being added. The behaviours nested
 * at the end supply a throw, an execution order and a spawn during update.
 */
namespace Stagecraft.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Scene objects are created without naming a world and rely on the current one, so this has to
    /// exist before a test body makes its first object.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly List<string> m_Journal = new();

    [Fact]
    public void WakeAndEnableRunAtAddStartRunsBeforeTheFirstUpdate()
    {
        var obj = new SceneObject("a");
        var behaviour = new RecordingBehaviour { Journal = m_Journal, Tag = "a" };
        obj.AddComponentForTest(behaviour);
        Assert.Equal(["a.wake", "a.enable"], m_Journal);

        m_World.Step(0.016f);
        m_World.Step(0.016f);
        // Start appears once, ahead of the first update; the second step adds only another update
        // and late.
        Assert.Equal(["a.wake", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late"], m_Journal);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        var obj = new SceneObject("a");
        // Deactivating has to come before the component is added: on an active object the add
        // itself would wake it.
        obj.SetActive(false);
        obj.AddComponentForTest(new RecordingBehaviour { Journal = m_Journal, Tag = "a" });
        m_World.Step(0.016f);
        Assert.Empty(m_Journal);

        obj.SetActive(true);
        Assert.Equal(["a.wake", "a.enable"], m_Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeHierarchy()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var grandchild = new SceneObject("grandchild", child.Transform);
        var behaviour = new RecordingBehaviour { Journal = m_Journal, Tag = "g" };
        grandchild.AddComponentForTest(behaviour);
        m_World.Step(0.016f);
        // Drops the entries of the set-up step, so the lists below show only what deactivating and
        // reactivating cause.
        m_Journal.Clear();

        parent.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; only ActiveInHierarchy follows the
        // parent two levels up.
        Assert.True(grandchild.ActiveSelf);
        Assert.False(behaviour.IsActiveAndEnabled);
        Assert.Equal(["g.disable"], m_Journal);

        m_World.Step(0.016f);
        Assert.Equal(["g.disable"], m_Journal);

        parent.SetActive(true);
        m_World.Step(0.016f);
        // Reactivation brings enable but no second wake or start, since both already ran in the
        // first step.
        Assert.Equal(["g.disable", "g.enable", "g.update", "g.late"], m_Journal);
    }

    [Fact]
    public void DisabledBehaviourWakesButDoesNotStartUntilEnabled()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        // Wake depends on the object being active, while enable and start also need the behaviour
        // enabled, so only "a.wake" is recorded at first.
        var behaviour = new RecordingBehaviour { Journal = m_Journal, Tag = "a", Enabled = false };
        obj.AddComponentForTest(behaviour);
        obj.SetActive(true);
        m_World.Step(0.016f);
        Assert.Equal(["a.wake"], m_Journal);

        behaviour.Enabled = true;
        m_World.Step(0.016f);
        Assert.Equal(["a.wake", "a.enable", "a.start", "a.update", "a.late"], m_Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var obj = new SceneObject("a");
        var behaviour = new RecordingBehaviour { Journal = m_Journal, Tag = "a" };
        obj.AddComponentForTest(behaviour);
        m_World.Step(0.016f);
        m_Journal.Clear();

        Object.Destroy(obj);
        // Until the step ends the object still converts to true and differs from null, so code
        // later in the same frame can go on using it.
        Assert.True(obj);
        Assert.False(obj == null);
        Assert.True(Object.Exists(behaviour));

        m_World.Step(0.016f);
        // The frame in which the object goes still gives it a full update and late; disable and
        // destroy follow them.
        Assert.Equal(["a.update", "a.late", "a.disable", "a.destroy"], m_Journal);
        Assert.False(obj);
        Assert.True(obj == null);
        Assert.True(behaviour == null);
        // The C# reference is still there although it compares equal to null, so Transform can be
        // read from it; the transform has gone with its object.
        Assert.False(Object.Exists(obj!.Transform));

        m_World.Step(0.016f);
        Assert.Equal(4, m_Journal.Count);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndDetachesIt()
    {
        var root = new SceneObject("root");
        var parent = new SceneObject("parent", root.Transform);
        var child = new SceneObject("child", parent.Transform);
        Object.Destroy(parent);
        m_World.Step(0.016f);
        Assert.True(child == null);
        // A count of 0 shows that the destroyed parent was taken out of the root's children, not
        // left there as a dead entry.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndTheLoopGoesOn()
    {
        using var log = new EngineLogCapture();
        var obj = new SceneObject("a");
        obj.AddComponent<ThrowingBehaviour>();
        var behaviour = new RecordingBehaviour { Journal = m_Journal, Tag = "b" };
        obj.AddComponentForTest(behaviour);

        m_World.Step(0.016f);
        m_World.Step(0.016f);

        var errors = log.OfLevel(LogLevel.Exception).ToList();
        // One throw in each of two steps gives two entries, so a behaviour that has thrown is
        // still updated in the next frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("update failed", e.Message));
        Assert.All(errors, e => Assert.Contains("ThrowingBehaviour.Update", e.Message)); // stack trace
        Assert.Equal(2, m_Journal.Count(j => j == "b.update"));
    }

    [Fact]
    public void ExecutionOrderRunsLowerOrdersFirst()
    {
        var order = new List<string>();
        var obj = new SceneObject("a");
        // The order-100 behaviour is added first, so running in order of adding would give "late",
        // "early"; the one without an attribute has to come ahead of it.
        obj.AddComponent<LateOrderBehaviour>().Journal = order;
        obj.AddComponent<EarlyOrderBehaviour>().Journal = order;
        m_World.Step(0.016f);
        Assert.Equal(["early", "late"], order);
    }

    [Fact]
    public void BehaviourCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var obj = new SceneObject("spawner");
        var spawner = obj.AddComponent<SpawningBehaviour>();
        // Setting the journal after adding is early enough here, because the spawner first uses it
        // in Update, which waits for a step.
        spawner.Journal = m_Journal;
        m_World.Step(0.016f);
        // The spawned behaviour wakes and enables inside the spawner's update, but gets no start,
        // update or late until the next step.
        Assert.Equal(["s.wake", "s.enable"], m_Journal);
        m_World.Step(0.016f);
        Assert.Equal(["s.wake", "s.enable", "s.start", "s.update", "s.late"], m_Journal);
    }

    public sealed class ThrowingBehaviour : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }

    public sealed class EarlyOrderBehaviour : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void Update() => Journal.Add("early");
    }

    [ExecutionOrder(100)]
    public sealed class LateOrderBehaviour : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        protected override void Update() => Journal.Add("late");
    }

    public sealed class SpawningBehaviour : Behaviour
    {
        public List<string> Journal { get; set; } = new();
        private bool m_Spawned;

        protected override void Update()
        {
            // Without this flag the second step would spawn again and put another "s.wake" and
            // "s.enable" in the journal.
            if (m_Spawned) return;
            m_Spawned = true;
            new SceneObject("spawned").AddComponentForTest(new RecordingBehaviour { Journal = Journal, Tag = "s" });
        }
    }
}
