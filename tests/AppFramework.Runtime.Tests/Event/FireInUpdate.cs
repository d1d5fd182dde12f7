using Stagecraft;

namespace AppFramework.Runtime.Tests.Event;

/// <summary>A game behaviour that fires one event from its update in the given frame.</summary>
internal sealed class FireInUpdate : Behaviour
{
    public EventComponent? events;
    public int frame;

    protected override void Update()
    {
        if (Time.FrameCount != frame) return;
        Journal.Add($"fire {Time.FrameCount}");
        events!.Fire(this, ProbeEventArgs.Create(frame));
    }
}
