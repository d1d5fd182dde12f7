/*
 * Finds by reflection which callbacks a behaviour type redefines and its execution order, caching
 * the result per type so that Lifecycle can ask for every behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stagecraft;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop calls only those.</summary>
internal readonly record struct BehaviourCallbacks(bool Update, bool LateUpdate, bool DrawGizmos, int ExecutionOrder)
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> s_ByType = new();

    public static BehaviourCallbacks Of(Type type) => s_ByType.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return new BehaviourCallbacks(
            Overrides(type, "Update"),
            Overrides(type, "LateUpdate"),
            Overrides(type, "OnDrawGizmos"),
            order);
    }

    /// <summary>
    /// GetMethod finds the most derived parameterless version, so a declaring type other than
    /// Behaviour means a subclass redefined it; an override inherited from an intermediate base
    /// counts too.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Behaviour);
}
