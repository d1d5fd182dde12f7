/*
 * Supplies thing logics for the runtime tests: one that writes the calls it gets into a static
 * list, a subclass that differs by its type alone, and one whose hide throws. Lines start with the
 * runtime type name, so the subclass shows up under its own name. Where an override calls the
 * base, it does so before it writes, so a logged active state is the one the base left behind.
 */
using FrameworkAdditions.ThingRuntime;
using Stagecraft;

namespace FrameworkAdditions.Tests.ThingRuntime;

/// <summary>Writes each call the thing passes on into <see cref="Calls"/>, with the user data it came with.</summary>
public class JournalThingLogic : ThingLogic
{
    /// <summary>
    /// Static because a test names a logic type and does not build the object itself. Both journal
    /// types share the list, and lines stay until a test clears them.
    /// </summary>
    public static List<string> Calls { get; } = new();

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Calls.Add($"{GetType().Name} init {userData}");
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        Calls.Add($"{GetType().Name} show {userData} active {SceneObject.ActiveInHierarchy}");
    }

    protected internal override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        // With null user data the line has two spaces after "hide", which the shutdown test
        // expects literally.
        Calls.Add($"{GetType().Name} hide {userData} shutdown {isShutdown} active {SceneObject.ActiveInHierarchy}");
    }

    protected internal override void OnRecycle() => Calls.Add($"{GetType().Name} recycle");

    protected internal override void OnAttached(ThingLogic? childThing, Transform parentTransform, object? userData) =>
        Calls.Add($"{GetType().Name} attached {childThing?.Thing?.Id} under {parentTransform.Name} {userData}");

    protected internal override void OnDetached(ThingLogic? childThing, object? userData) =>
        Calls.Add($"{GetType().Name} detached {childThing?.Thing?.Id} {userData}");

    protected internal override void OnAttachTo(ThingLogic? parentThing, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentThing, parentTransform, userData);
        Calls.Add($"{GetType().Name} attach to {parentThing?.Thing?.Id} {userData}");
    }

    protected internal override void OnDetachFrom(ThingLogic? parentThing, object? userData)
    {
        base.OnDetachFrom(parentThing, userData);
        Calls.Add($"{GetType().Name} detach from {parentThing?.Thing?.Id} {userData}");
    }
}

/// <summary>Another kind of logic, for reuses of an instance with another logic type.</summary>
public sealed class OtherThingLogic : JournalThingLogic;

/// <summary>A logic whose hide throws.</summary>
public sealed class ThrowingThingLogic : ThingLogic
{
    protected internal override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        // Thrown after the base has done its hiding, so the test sees a failure in the logic's own
        // part.
        throw new InvalidOperationException("the hide broke");
    }
}
