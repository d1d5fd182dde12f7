namespace AppFramework.Fsm;

/// <summary>
/// Creates state machines and updates every running one each frame. A machine is known by its owner
/// type and its name; the name may be empty.
/// </summary>
public interface IFsmManager
{
    int Count { get; }

    bool HasFsm<T>(string name = "") where T : class;

    bool HasFsm(Type ownerType, string name = "");

    IFsm<T>? GetFsm<T>(string name = "") where T : class;

    /// <summary>Creates a machine without a name; each state's init runs now.</summary>
    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states) where T : class;

    /// <summary>Creates a named machine; each state's init runs now.</summary>
    IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states) where T : class;

    /// <summary>Destroys the machine (leave, then every state's destroy); false when there is none.</summary>
    bool DestroyFsm<T>(string name = "") where T : class;

    bool DestroyFsm<T>(IFsm<T> fsm) where T : class;
}
