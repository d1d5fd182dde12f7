namespace Stagecraft;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop calls only those, and its execution order.</summary>
internal readonly record struct BehaviourCallbacks(bool Update, bool LateUpdate, bool DrawGizmos, int ExecutionOrder);
