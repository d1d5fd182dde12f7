/*
 * Exercises an event pool that queues records with Fire for the next Update, or delivers them at
 * once with FireNow, and then gives the records back to the reference pool. Handlers are
 * registered per event id and report what they received through a journal of strings or a captured
 * local. A typical test subscribes, fires, calls Update, and then checks the journal together with
 * the counters that PoolInfo reports for the record type. The counters are compared with exact
 * numbers, so they only hold when nothing else has used that record type before the test.
 */
using AppFramework.Event;

namespace AppFramework.Tests;

public sealed class EventPoolTests : FrameworkTest
{
    private readonly EventPool<GameEventArgs> m_Pool = new();
    private readonly List<string> m_Journal = new();

    /// <summary>A handler that writes what it received to the journal.</summary>
    private sealed class Listener(List<string> journal, string name)
    {
        /// <summary>
        /// The cast ties this handler to ping records; another record type would throw here. The
        /// name prefix lets several listeners share one journal, as in "ping:3".
        /// </summary>
        public void OnPing(object? sender, GameEventArgs e) => journal.Add($"{name}:{((PingEventArgs)e).Value}");
    }

    [Fact]
    public void A_fired_record_is_delivered_in_the_next_update_then_cleared_and_pooled()
    {
        object sender = new();
        (object? Sender, int Value)? received = null;
        // Copies the value out at once, because the record is cleared after delivery and can not
        // be read later.
        m_Pool.Subscribe(PingEventArgs.EventId, (s, e) => received = (s, ((PingEventArgs)e).Value));
        var record = PingEventArgs.Create(7);

        m_Pool.Fire(sender, record);
        Assert.Null(received);
        Assert.Equal(1, m_Pool.EventCount);

        m_Pool.Update(0.016f, 0.016f);
        Assert.Equal((sender, 7), received);
        Assert.Equal(0, m_Pool.EventCount);
        // The record held 7 when it was fired, so 0 shows that it was cleared on its way back to
        // the pool.
        Assert.Equal(0, record.Value);
        // Has to come before the Create below, which takes the record out of the pool again and
        // would change the counts.
        Assert.Equal(new ReferencePoolInfo(typeof(PingEventArgs), 1, 0, 1, 1, 0, 0), PoolInfo<PingEventArgs>());
        // Getting the same instance back proves that the record was really pooled and not just
        // dropped.
        Assert.Same(record, PingEventArgs.Create(1));
    }

    [Fact]
    public void Records_go_only_to_the_handlers_of_their_id_and_others_to_the_default_handler()
    {
        var listener = new Listener(m_Journal, "ping");
        m_Pool.Subscribe(PingEventArgs.EventId, listener.OnPing);
        // Receives a record only when its id has no handler of its own: the pong lands here, while
        // the ping goes to the listener alone.
        m_Pool.SetDefaultHandler((_, e) => m_Journal.Add($"default:{e.GetType().Name}"));

        m_Pool.Fire(null, PongEventArgs.Create());
        m_Pool.Fire(null, PingEventArgs.Create(3));
        m_Pool.Update(0f, 0f);

        Assert.Equal(["default:PongEventArgs", "ping:3"], m_Journal);
        Assert.Equal(1, PoolInfo<PongEventArgs>().ReleaseReferenceCount);
    }

    [Fact]
    public void Fire_now_delivers_inside_the_call_and_pools_the_record()
    {
        m_Pool.Subscribe(PingEventArgs.EventId, new Listener(m_Journal, "now").OnPing);

        m_Pool.FireNow(this, PingEventArgs.Create(5));

        Assert.Equal(["now:5"], m_Journal);
        Assert.Equal(0, m_Pool.EventCount);
        Assert.Equal(1, PoolInfo<PingEventArgs>().UnusedReferenceCount);
    }

    [Fact]
    public void Records_fired_during_delivery_wait_for_the_next_update()
    {
        m_Pool.Subscribe(PingEventArgs.EventId, (_, e) =>
        {
            int value = ((PingEventArgs)e).Value;
            m_Journal.Add(value.ToString());
            // Chains 1 to 2 to 3 and then stops. Were such records delivered in the same update,
            // the first Update would already write all three values.
            if (value < 3) m_Pool.Fire(null, PingEventArgs.Create(value + 1));
        });
        m_Pool.Fire(null, PingEventArgs.Create(1));

        m_Pool.Update(0f, 0f);
        Assert.Equal(["1"], m_Journal);
        Assert.Equal(1, m_Pool.EventCount);

        m_Pool.Update(0f, 0f);
        m_Pool.Update(0f, 0f);
        Assert.Equal(["1", "2", "3"], m_Journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_stack_and_delivery_goes_on()
    {
        // Subscribed ahead of the listener, so the "after" entries prove that an exception stops
        // neither the next handler nor the next record.
        m_Pool.Subscribe(PingEventArgs.EventId, ThrowingHandler);
        m_Pool.Subscribe(PingEventArgs.EventId, new Listener(m_Journal, "after").OnPing);
        m_Pool.Fire(null, PingEventArgs.Create(1));
        m_Pool.Fire(null, PingEventArgs.Create(2));

        m_Pool.Update(0f, 0f);

        Assert.Equal(["after:1", "after:2"], m_Journal);
        var errors = Logged.OfLevel(FrameworkLogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, error =>
        {
            Assert.Contains(nameof(ThrowingHandler), error);
            Assert.Contains("handler broke", error);
            // The "at Type.Method" text is how a stack frame is printed, so the log entry must
            // hold the trace of the exception and not only its message.
            Assert.Contains($"at {typeof(EventPoolTests).FullName}.{nameof(ThrowingHandler)}", error);
        });
        // Both records were released although a handler threw while each was being delivered.
        Assert.Equal(2, PoolInfo<PingEventArgs>().ReleaseReferenceCount);
    }

    /// <summary>
    /// A named method instead of a lambda, so that its name can be looked up in the log entry and
    /// in the stack trace.
    /// </summary>
    private static void ThrowingHandler(object? sender, GameEventArgs e) => throw new InvalidOperationException("handler broke");

    [Fact]
    public void Handlers_are_the_same_when_they_call_the_same_method_on_the_same_target()
    {
        var listener = new Listener(m_Journal, "a");
        m_Pool.Subscribe(PingEventArgs.EventId, listener.OnPing);

        // Each mention of listener.OnPing makes a new delegate object, so this only succeeds when
        // handlers are compared by method and target, not by reference.
        Assert.True(m_Pool.Check(PingEventArgs.EventId, listener.OnPing));
        Assert.False(m_Pool.Check(PingEventArgs.EventId, new Listener(m_Journal, "b").OnPing));
        Assert.Throws<FrameworkException>(() => m_Pool.Subscribe(PingEventArgs.EventId, listener.OnPing));
        var other = Assert.Throws<FrameworkException>(() => m_Pool.Unsubscribe(PingEventArgs.EventId, new Listener(m_Journal, "b").OnPing));
        Assert.Contains(nameof(Listener.OnPing), other.Message);

        m_Pool.Unsubscribe(PingEventArgs.EventId, new EventHandler<GameEventArgs>(listener.OnPing));
        // With the only handler removed and no default handler set, the record reaches nobody and
        // the journal stays empty.
        m_Pool.FireNow(null, PingEventArgs.Create(1));

        Assert.Equal(0, m_Pool.Count(PingEventArgs.EventId));
        Assert.Empty(m_Journal);
    }

    [Fact]
    public void Subscriptions_changed_during_delivery_take_effect_from_the_next_record()
    {
        var late = new Listener(m_Journal, "late");
        var removed = new Listener(m_Journal, "removed");
        bool changed = false;
        m_Pool.Subscribe(PingEventArgs.EventId, (_, e) =>
        {
            m_Journal.Add($"first:{((PingEventArgs)e).Value}");
            // Limits the changes to the first record. Without the flag the second record would
            // subscribe the late listener again, which is refused as a duplicate.
            if (changed) return;
            changed = true;
            m_Pool.Subscribe(PingEventArgs.EventId, late.OnPing);
            m_Pool.Unsubscribe(PingEventArgs.EventId, removed.OnPing);
        });
        // Subscribed after the handler above, so its turn for record 1 comes only once it has
        // already been removed.
        m_Pool.Subscribe(PingEventArgs.EventId, removed.OnPing);
        m_Pool.Fire(null, PingEventArgs.Create(1));
        m_Pool.Fire(null, PingEventArgs.Create(2));

        m_Pool.Update(0f, 0f);

        // The removed handler gets nothing once removed, even from the record being delivered.
        Assert.Equal(["first:1", "first:2", "late:2"], m_Journal);
    }

    [Fact]
    public void Records_fired_from_several_threads_are_each_delivered_exactly_once()
    {
        const int Threads = 6;
        const int PerThread = 2_000;
        var seen = new int[Threads * PerThread];
        // The array needs no lock, because handlers run inside Update on the test's own thread
        // after the workers have ended.
        m_Pool.Subscribe(PingEventArgs.EventId, (_, e) => seen[((PingEventArgs)e).Value]++);
        // Holds the threads back until all six are ready, so that their calls to Create and Fire
        // overlap.
        using var start = new Barrier(Threads);

        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            // Gives every thread its own range of values, for example 4000 to 5999 for thread 2,
            // so a lost record leaves a 0 in the array and a doubled one leaves a 2.
            for (int i = 0; i < PerThread; i++) m_Pool.Fire(null, PingEventArgs.Create(t * PerThread + i));
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());
        m_Pool.Update(0f, 0f);

        Assert.All(seen, count => Assert.Equal(1, count));
        var info = PoolInfo<PingEventArgs>();
        Assert.Equal(0, info.UsingReferenceCount);
        Assert.Equal(Threads * PerThread, info.ReleaseReferenceCount);
    }

    [Fact]
    public void Delivering_in_steady_state_allocates_nothing()
    {
        int total = 0;
        m_Pool.Subscribe(PingEventArgs.EventId, (_, e) => total += ((PingEventArgs)e).Value);
        m_Pool.Subscribe(PongEventArgs.EventId, (_, _) => total++);
        // Adds 10 to the total: eight pings of value 1, one queued pong and one pong delivered at
        // once.
        void Frame()
        {
            for (int i = 0; i < 8; i++) m_Pool.Fire(this, PingEventArgs.Create(1));
            m_Pool.Fire(this, PongEventArgs.Create());
            m_Pool.FireNow(this, PongEventArgs.Create());
            m_Pool.Update(0.016f, 0.016f);
        }
        // Warms up first, so that records, queues and compiled code already exist when the
        // measuring starts.
        for (int i = 0; i < 100; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Counts the warm-up too, (100 + 1000) * 10 = 11000, and proves that the zero above does
        // not come from handlers that never ran.
        Assert.Equal(1_100 * 10, total);
    }

    [Fact]
    public void Shutdown_pools_the_undelivered_records_and_forgets_the_handlers()
    {
        m_Pool.Subscribe(PingEventArgs.EventId, new Listener(m_Journal, "gone").OnPing);
        m_Pool.Fire(null, PingEventArgs.Create(1));

        m_Pool.Shutdown();
        // Would deliver the record if Shutdown had left it in the queue.
        m_Pool.Update(0f, 0f);

        Assert.Empty(m_Journal);
        Assert.Equal(0, m_Pool.Count(PingEventArgs.EventId));
        Assert.Equal(1, PoolInfo<PingEventArgs>().UnusedReferenceCount);
    }

    [Fact]
    public void A_missing_record_or_handler_is_refused()
    {
        // The null! only quiets the compiler, so that the null reaches the check at run time.
        Assert.Equal("Event is invalid.", Assert.Throws<FrameworkException>(() => m_Pool.Fire(null, null!)).Message);
        Assert.Equal("Event handler is invalid.", Assert.Throws<FrameworkException>(() => m_Pool.Subscribe(1, null!)).Message);
    }
}
