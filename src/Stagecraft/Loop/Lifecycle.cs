/*
 * Turns changes to objects and behaviours into callbacks, steered by flags kept on the behaviours
 * and objects themselves. Additions, hierarchy changes and enabled changes lead to Activate,
 * Enable or Disable, which set the flags before calling out, so a callback that re-enters this
 * class sees the new state. Enable queues the first start, RunStarts drains that queue, and the
 * per-frame runs skip a behaviour until it has started. Destruction is only queued during a frame;
 * ProcessDestroyQueue carries it out and then purges the lists.
 */
namespace Stagecraft;

/// <summary>
/// Runs the behaviours' callbacks at the right moments: wake and enable when an object becomes
/// active in the hierarchy, start before the first update, the per-frame callbacks in execution
/// order, and disable and destroy when the end of a frame removes destroyed objects. A callback
/// that throws is logged with its stack trace and the loop goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly CallbackList m_Updates = new();
    private readonly CallbackList m_LateUpdates = new();
    private readonly CallbackList m_GizmoDrawers = new();
    private readonly List<Behaviour> m_StartQueue = new();
    /// <summary>
    /// The batch being started, kept apart from the queue so a start callback can enqueue more
    /// without disturbing the enumeration.
    /// </summary>
    private readonly List<Behaviour> m_Starting = new();
    private readonly List<Object> m_DestroyQueue = new();
    /// <summary>
    /// Shared by nested RefreshHierarchy calls as a stack: each call owns the entries from its own
    /// start index to the end.
    /// </summary>
    private readonly List<SceneObject> m_Changed = new();
    private readonly List<Behaviour> m_Behaviours = new();
    private long m_NextSequence;
    /// <summary>
    /// Set when a tree or component is destroyed, so other frames skip compacting the lists.
    /// </summary>
    private bool m_AnyDestroyed;

    public void OnBehaviourAdded(Behaviour behaviour)
    {
        var callbacks = TypeModel.Of(behaviour.GetType()).Callbacks;
        behaviour.m_ExecutionOrder = callbacks.ExecutionOrder;
        // Breaks ties between equal execution orders by order of adding, not of waking. Order and
        // sequence must be set before Activate, which registers the behaviour in the lists sorted
        // by them.
        behaviour.m_Sequence = ++m_NextSequence;
        if (behaviour.m_SceneObject.m_ActiveInHierarchy) Activate(behaviour);
    }

    public void OnEnabledChanged(Behaviour behaviour)
    {
        // Before waking there is nothing to do, as Activate reads Enabled itself once the awake
        // callback returns.
        if (!behaviour.m_Awoken || behaviour.m_Destroyed) return;
        if (behaviour.Enabled && behaviour.m_SceneObject.m_ActiveInHierarchy && !behaviour.m_Live) Enable(behaviour);
        else if (!behaviour.Enabled && behaviour.m_Live) Disable(behaviour);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and runs the callbacks it implies.</summary>
    public void RefreshHierarchy(SceneObject root)
    {
        var parent = root.m_Transform.m_Parent;
        bool parentActive = parent is null || parent.m_SceneObject.m_ActiveInHierarchy;
        // If the outer call collected entries 0 to 2 and a callback re-enters, the nested call
        // starts at 3, handles its own entries and removes them, so the outer loop finds its list
        // unchanged.
        int first = m_Changed.Count;
        CollectChanges(root, parentActive);
        // Callbacks may change the hierarchy again, so each one re-checks the state it acts on.
        for (int i = first; i < m_Changed.Count; i++)
        {
            var obj = m_Changed[i];
            if (obj.m_Destroyed) continue;
            if (obj.m_ActiveInHierarchy) ActivateObject(obj);
            else DeactivateObject(obj);
        }
        m_Changed.RemoveRange(first, m_Changed.Count - first);
    }

    /// <summary>Brings a finished copy into the scene: it becomes a scene object and wakes if active.</summary>
    public void Adopt(SceneObject root)
    {
        // Must come first: CollectChanges counts an object outside the world as inactive, so
        // nothing would wake.
        MarkInWorld(root);
        RefreshHierarchy(root);
    }

    private static void MarkInWorld(SceneObject obj)
    {
        obj.m_InWorld = true;
        foreach (var child in obj.m_Transform.m_Children) MarkInWorld(child.m_SceneObject);
    }

    private void CollectChanges(SceneObject obj, bool parentActive)
    {
        bool active = obj.m_InWorld && obj.m_ActiveSelf && parentActive;
        // Descendants depend on this object only through its active state, so when that is
        // unchanged the whole branch can be skipped.
        if (active == obj.m_ActiveInHierarchy) return;
        obj.m_ActiveInHierarchy = active;
        m_Changed.Add(obj);
        foreach (var child in obj.m_Transform.m_Children) CollectChanges(child.m_SceneObject, active);
    }

    private void ActivateObject(SceneObject obj)
    {
        var components = obj.m_Components;
        // Count is read again on each turn because an awake or enable callback may add components;
        // the loop stops once a callback deactivates the object.
        for (int i = 0; i < components.Count && obj.m_ActiveInHierarchy; i++)
            if (components[i] is Behaviour behaviour) Activate(behaviour);
    }

    private void DeactivateObject(SceneObject obj)
    {
        var components = obj.m_Components;
        for (int i = 0; i < components.Count && !obj.m_ActiveInHierarchy; i++)
            if (components[i] is Behaviour { m_Live: true } behaviour) Disable(behaviour);
    }

    private void Activate(Behaviour behaviour)
    {
        if (behaviour.m_Destroyed) return;
        if (!behaviour.m_Awoken)
        {
            // Set before the callback, so re-entry cannot wake the behaviour twice.
            behaviour.m_Awoken = true;
            Register(behaviour);
            Invoke(behaviour, static b => b.CallAwake());
        }
        // Everything is checked again because the awake callback may have disabled, enabled or
        // deactivated the behaviour.
        if (behaviour.Enabled && !behaviour.m_Live && !behaviour.m_Destroyed && behaviour.m_SceneObject.m_ActiveInHierarchy)
            Enable(behaviour);
    }

    /// <summary>
    /// Runs once per behaviour, at waking. Disabling does not unregister it; RunEach filters by the
    /// live flag instead.
    /// </summary>
    private void Register(Behaviour behaviour)
    {
        m_Behaviours.Add(behaviour);
        var callbacks = TypeModel.Of(behaviour.GetType()).Callbacks;
        if (callbacks.Update) m_Updates.Add(behaviour);
        if (callbacks.LateUpdate) m_LateUpdates.Add(behaviour);
        if (callbacks.DrawGizmos) m_GizmoDrawers.Add(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.m_Live = true;
        // Switching on, off and on again before RunStarts leaves one queue entry, and a behaviour
        // that has started is not queued again.
        if (!behaviour.m_Started && !behaviour.m_StartQueued)
        {
            behaviour.m_StartQueued = true;
            m_StartQueue.Add(behaviour);
        }
        Invoke(behaviour, static b => b.CallOnEnable());
    }

    private static void Disable(Behaviour behaviour)
    {
        behaviour.m_Live = false;
        Invoke(behaviour, static b => b.CallOnDisable());
    }

    /// <summary>Starts every live behaviour that has not started yet, including ones created meanwhile.</summary>
    public void RunStarts()
    {
        while (m_StartQueue.Count > 0)
        {
            m_Starting.AddRange(m_StartQueue);
            m_StartQueue.Clear();
            foreach (var behaviour in m_Starting)
            {
                // Cleared even when the start is skipped, otherwise a later Enable could not queue
                // it again.
                behaviour.m_StartQueued = false;
                if (behaviour.m_Destroyed || behaviour.m_Started) continue;
                if (!behaviour.m_Live) continue; // queued again when it is next enabled
                // Set before the call, so a start that throws is not retried and the behaviour
                // still gets its per-frame callbacks.
                behaviour.m_Started = true;
                Invoke(behaviour, static b => b.CallStart());
            }
            m_Starting.Clear();
        }
    }

    public void RunUpdates() => RunEach(m_Updates, static b => b.CallUpdate());

    public void RunLateUpdates() => RunEach(m_LateUpdates, static b => b.CallLateUpdate());

    public void RunGizmos() => RunEach(m_GizmoDrawers, static b => b.CallOnDrawGizmos());

    private static void RunEach(CallbackList list, Action<Behaviour> callback)
    {
        list.Merge();
        // Behaviours registered during the run stay pending until this list's next Merge, so the
        // count holds throughout.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var behaviour = list[i];
            if (behaviour.m_Live && behaviour.m_Started && !behaviour.m_Destroyed) Invoke(behaviour, callback);
        }
    }

    private static void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, behaviour);
        }
    }

    public void QueueDestroy(Object? obj)
    {
        if (obj is null || obj.m_Destroyed || obj.m_DestroyQueued) return;
        if (obj is Transform)
        {
            EngineLog.Error($"Cannot destroy the transform of '{obj.Name}'; destroy its object instead.", obj);
            return;
        }
        // Blocks a second entry only; the object keeps receiving callbacks until the queue is
        // processed.
        obj.m_DestroyQueued = true;
        m_DestroyQueue.Add(obj);
    }

    /// <summary>End of frame: removes what was destroyed during it, running disable then destroy callbacks.</summary>
    public void ProcessDestroyQueue()
    {
        // Destroy callbacks may destroy more; those go in the same pass.
        for (int i = 0; i < m_DestroyQueue.Count; i++)
        {
            switch (m_DestroyQueue[i])
            {
                case SceneObject obj: DestroyTree(obj); break;
                case Component component: DestroyComponent(component); break;
                // The callback lists hold only behaviours, so this case needs no compaction.
                case var other: other.m_Destroyed = true; break;
            }
        }
        m_DestroyQueue.Clear();
        if (!m_AnyDestroyed) return;
        m_AnyDestroyed = false;
        m_Updates.Compact();
        m_LateUpdates.Compact();
        m_GizmoDrawers.Compact();
        m_Behaviours.RemoveAll(static b => b.m_Destroyed);
    }

    private void DestroyTree(SceneObject root)
    {
        // A child queued along with its parent is already gone when its own entry comes up.
        if (root.m_Destroyed) return;
        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        // The whole subtree is disabled before any destroy callback runs. The arrays are copies,
        // as callbacks may change the component lists.
        foreach (var obj in subtree)
            foreach (var component in obj.m_Components.ToArray())
                if (component is Behaviour { m_Live: true } behaviour) Disable(behaviour);
        foreach (var obj in subtree)
            foreach (var component in obj.m_Components.ToArray())
                if (component is Behaviour { m_Awoken: true, m_Destroyed: false } behaviour) Invoke(behaviour, static b => b.CallOnDestroy());
        // Unlinked only after the callbacks, which therefore still see the tree in place. Links
        // inside the subtree are kept.
        root.m_Transform.m_Parent?.m_Children.Remove(root.m_Transform);
        root.m_Transform.m_Parent = null;
        foreach (var obj in subtree)
        {
            foreach (var component in obj.m_Components)
            {
                if (component.m_Destroyed) continue;
                component.m_Destroyed = true;
                component.OnDetached();
            }
            obj.m_Destroyed = true;
            obj.m_ActiveInHierarchy = false;
        }
        m_AnyDestroyed = true;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.m_Transform.m_Children) Collect(child.m_SceneObject, into);
    }

    private void DestroyComponent(Component component)
    {
        if (component.m_Destroyed) return;
        if (component is Behaviour behaviour)
        {
            if (behaviour.m_Live) Disable(behaviour);
            if (behaviour.m_Awoken) Invoke(behaviour, static b => b.CallOnDestroy());
        }
        // Follows the callbacks, so they still find the component on its object.
        component.m_SceneObject.m_Components.Remove(component);
        component.m_Destroyed = true;
        component.OnDetached();
        m_AnyDestroyed = true;
    }

    /// <summary>Every behaviour that has woken and is not destroyed, in wake order.</summary>
    public IReadOnlyList<Behaviour> Behaviours => m_Behaviours;
}
