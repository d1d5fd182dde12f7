/*
 * Checks when a fired event reaches its subscriber and what becomes of its args afterwards. Fire
 * queues them until the managers next update, while FireNow delivers before it returns; either way
 * they go back to the reference pool after delivery. Handlers note the frame number in Journal, so
 * timing can be compared as text.
 */
using Stagecraft;

namespace AppFramework.Runtime.Tests.Event;

public sealed class EventComponentTests : FrameworkSceneTest
{
    [Fact]
    public void A_fired_record_waits_for_the_next_frame_then_is_delivered_and_goes_back_to_the_pool()
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        Step();
        object sender = new();
        ProbeEventArgs? delivered = null;
        events.Subscribe(ProbeEventArgs.EventId, (s, e) =>
        {
            delivered = (ProbeEventArgs)e;
            Journal.Add($"got {((ProbeEventArgs)e).Value} from {(s == sender ? "sender" : "someone else")} in frame {Time.FrameCount}");
        });

        events.Fire(sender, ProbeEventArgs.Create(5));
        Assert.Empty(Journal.Entries);
        Assert.Equal(1, events.EventCount);

        Step();

        Assert.Equal(["got 5 from sender in frame 2"], Journal.Entries);
        Assert.Equal(0, events.EventCount);
        // The handler saw 5, but returning the args to the pool cleared them. A handler must copy
        // what it needs and not keep the args.
        Assert.Equal(0, delivered!.Value);
        Assert.Equal(new ReferencePoolInfo(typeof(ProbeEventArgs), 1, 0, 1, 1, 0, 0), PoolInfo<ProbeEventArgs>());
    }

    [Fact]
    public void An_event_fired_in_a_game_update_is_delivered_in_the_same_frame_because_the_managers_update_after_the_game()
    {
        // The base component comes first in the scene; its execution order still puts it after the game's behaviours.
        AddBase();
        var events = AddComponent<EventComponent>();
        AddComponent<FireInUpdate>(fire =>
        {
            fire.events = events;
            // The event is fired in frame 2 of the three stepped, so a delivery one frame late
            // would be recorded as frame 3.
            fire.frame = 2;
        });
        events.Subscribe(ProbeEventArgs.EventId, (_, e) => Journal.Add($"got {((ProbeEventArgs)e).Value} in frame {Time.FrameCount}"));

        Step(3);

        Assert.Equal(["fire 2", "got 2 in frame 2"], Journal.Entries);
    }

    [Fact]
    public void A_record_fired_now_is_delivered_at_once_and_pooled()
    {
        var events = AddComponent<EventComponent>();
        int received = 0;
        events.Subscribe(ProbeEventArgs.EventId, (_, e) => received = ((ProbeEventArgs)e).Value);

        // Neither a base component nor a stepped frame is needed, as this path does not use the
        // queue.
        events.FireNow(this, ProbeEventArgs.Create(9));

        Assert.Equal(9, received);
        Assert.Equal(0, PoolInfo<ProbeEventArgs>().UsingReferenceCount);
    }
}
