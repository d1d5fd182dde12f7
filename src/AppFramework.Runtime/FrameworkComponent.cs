using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// A framework service that sits on a scene object. It registers with <see cref="GameEntry"/> when
/// it wakes, so every framework component of a scene is reachable from the start callbacks on;
/// subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class FrameworkComponent : Behaviour
{
    /// <summary>Execution order of the components that drive managers: after the game's own behaviours.</summary>
    internal const int ManagerExecutionOrder = 1000;

    protected override void Awake() => GameEntry.RegisterComponent(this);

    protected override void OnDestroy() => GameEntry.UnregisterComponent(this);
}
