using Stagecraft;

namespace Platform.Reactive;

/// <summary>
/// The hidden behaviour that drives the engine streams; it runs before every other behaviour's
/// update. When something destroys it, the hub puts a new one in its place.
/// </summary>
[ExecutionOrder(int.MinValue)]
internal sealed class LoopPump : Behaviour
{
    [NonSerialized] private LoopHub? m_Hub;

    public void Drive(LoopHub hub) => m_Hub = hub;

    protected override void Update() => m_Hub?.Tick();

    protected override void OnDestroy() => m_Hub?.PumpDestroyed(this);
}
