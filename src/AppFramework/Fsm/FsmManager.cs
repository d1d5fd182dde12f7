/*
 * Keeps the registered state machines under the pair of owner type and name, and forwards the
 * frame update and the shutdown to them. Creating registers a machine but does not start it; that
 * is left to the caller. Destroying takes it out of the registry and then shuts it down, and a
 * machine destroyed in the middle of an update is skipped through its IsDestroyed flag.
 */
namespace AppFramework.Fsm;

internal sealed class FsmManager : FrameworkModule, IFsmManager
{
    private readonly Dictionary<(Type OwnerType, string Name), FsmBase> m_Fsms = new();

    // Reused every frame: states may create or destroy machines while the machines update.
    private readonly List<FsmBase> m_UpdatingFsms = new();

    /// <summary>After the event manager, so states see this frame's events.</summary>
    public override int Priority => 1;

    public int Count => m_Fsms.Count;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_UpdatingFsms.Clear();
        // Works on a copy: a machine created during this loop gets its first update in the next
        // call.
        m_UpdatingFsms.AddRange(m_Fsms.Values);
        foreach (var fsm in m_UpdatingFsms)
            if (!fsm.IsDestroyed)
                fsm.Update(elapseSeconds, realElapseSeconds);
        m_UpdatingFsms.Clear();
    }

    public override void Shutdown()
    {
        foreach (var fsm in m_Fsms.Values.ToArray()) fsm.Shutdown();
        m_Fsms.Clear();
    }

    public bool HasFsm<T>(string name = "") where T : class => HasFsm(typeof(T), name);

    public bool HasFsm(Type ownerType, string name = "")
    {
        if (ownerType is null) throw new FrameworkException("FSM owner type is invalid.");
        return m_Fsms.ContainsKey((ownerType, name));
    }

    public IFsm<T>? GetFsm<T>(string name = "") where T : class =>
        m_Fsms.TryGetValue((typeof(T), name), out var fsm) ? (IFsm<T>)fsm : null;

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class
    {
        if (name is null) throw new FrameworkException("FSM name is invalid.");
        var key = (typeof(T), name);
        if (m_Fsms.ContainsKey(key)) throw new FrameworkException($"FSM '{typeof(T).FullName}' named '{name}' already exists.");
        var fsm = new Fsm<T>(name, owner, states);
        // Registered only after construction, so a constructor that throws leaves no entry, and
        // GetFsm can not find the machine while OnInit runs.
        m_Fsms.Add(key, fsm);
        return fsm;
    }

    public bool DestroyFsm<T>(string name = "") where T : class
    {
        if (!m_Fsms.Remove((typeof(T), name), out var fsm)) return false;
        fsm.Shutdown();
        return true;
    }

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class
    {
        if (fsm is null) throw new FrameworkException("FSM is invalid.");
        var key = (typeof(T), fsm.Name);
        // The identity check protects a newer machine of the same type and name from being
        // destroyed through an old reference.
        if (!m_Fsms.TryGetValue(key, out var registered) || !ReferenceEquals(registered, fsm)) return false;
        m_Fsms.Remove(key);
        registered.Shutdown();
        return true;
    }
}
