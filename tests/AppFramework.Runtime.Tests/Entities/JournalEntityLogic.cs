/*
 * Turns the lifecycle calls an entity makes on its logic into lines of text in the Journal, which
 * a test can then compare in order. The base class writes one line per callback and starts it with
 * the runtime type name, so the subclass without code of its own can still be told apart in the
 * same journal. The throwing logic writes nothing and only gives a show that fails.
 */
using Stagecraft;

namespace AppFramework.Runtime.Tests.Entities;

/// <summary>Writes each call the entity passes on to the <see cref="Journal"/>, with the user data it came with.</summary>
public class JournalEntityLogic : EntityLogic
{
    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Journal.Add($"{GetType().Name} init {userData}");
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        // The active flag is read after the base call, so the line tells the state that
        // base.OnShow left.
        Journal.Add($"{GetType().Name} show {userData} active {SceneObject.ActiveInHierarchy}");
    }

    protected internal override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        // Read after base.OnHide for the same reason.
        Journal.Add($"{GetType().Name} hide {userData} shutdown {isShutdown} active {SceneObject.ActiveInHierarchy}");
    }

    protected internal override void OnRecycle() => Journal.Add($"{GetType().Name} recycle");

    /// <summary>
    /// A null child, or a child without an entity, leaves the id blank in the line instead of
    /// throwing; parentTransform has to be non-null.
    /// </summary>
    protected internal override void OnAttached(EntityLogic? childEntity, Transform parentTransform, object? userData) =>
        Journal.Add($"{GetType().Name} attached {childEntity?.Entity?.Id} under {parentTransform.Name} {userData}");

    protected internal override void OnDetached(EntityLogic? childEntity, object? userData) =>
        Journal.Add($"{GetType().Name} detached {childEntity?.Entity?.Id} {userData}");

    protected internal override void OnAttachTo(EntityLogic? parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Journal.Add($"{GetType().Name} attach to {parentEntity?.Entity?.Id} {userData}");
    }

    protected internal override void OnDetachFrom(EntityLogic? parentEntity, object? userData)
    {
        base.OnDetachFrom(parentEntity, userData);
        Journal.Add($"{GetType().Name} detach from {parentEntity?.Entity?.Id} {userData}");
    }
}

/// <summary>Another kind of logic, for reuses of an instance with another logic type.</summary>
public sealed class OtherEntityLogic : JournalEntityLogic;

/// <summary>A logic whose show throws.</summary>
public sealed class ThrowingEntityLogic : EntityLogic
{
    protected internal override void OnShow(object? userData) => throw new InvalidOperationException("the logic broke");
}
