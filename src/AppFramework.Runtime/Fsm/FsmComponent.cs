/*
 * Gives scene code a way to the IFsmManager module, which does the work: Awake registers the
 * component and fetches the module, and the public members then pass their arguments straight on.
 */
using AppFramework.Fsm;

namespace AppFramework.Runtime;

/// <summary>The state machines of the scene; they update with the other managers every frame.</summary>
public sealed class FsmComponent : FrameworkComponent
{
    /// <summary>
    /// Null until Awake has run, so a member used earlier throws NullReferenceException.
    /// </summary>
    private IFsmManager m_FsmManager = null!;

    public int Count => m_FsmManager.Count;

    protected override void Awake()
    {
        // A second component of this type is logged and stays unregistered, yet still gets the
        // manager below.
        base.Awake();
        m_FsmManager = FrameworkEntry.GetModule<IFsmManager>();
    }

    public bool HasFsm<T>(string name = "") where T : class => m_FsmManager.HasFsm<T>(name);

    public bool HasFsm(Type ownerType, string name = "") => m_FsmManager.HasFsm(ownerType, name);

    public IFsm<T>? GetFsm<T>(string name = "") where T : class => m_FsmManager.GetFsm<T>(name);

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class => m_FsmManager.CreateFsm(owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class =>
        m_FsmManager.CreateFsm(name, owner, states);

    public bool DestroyFsm<T>(string name = "") where T : class => m_FsmManager.DestroyFsm<T>(name);

    public bool DestroyFsm<T>(IFsm<T> fsm) where T : class => m_FsmManager.DestroyFsm(fsm);
}
