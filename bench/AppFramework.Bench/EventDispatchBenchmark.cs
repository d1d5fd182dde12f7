using AppFramework;
using AppFramework.Event;
using BenchmarkDotNet.Attributes;

namespace AppFramework.Bench;

/// <summary>
/// Fires and delivers a million pooled event records through the event pool, against a plain
/// list of delegates called with one preallocated record, in the same run. The goal for the pool
/// is no allocation per event once the reference pool holds enough records.
/// </summary>
[MemoryDiagnoser]
public class EventDispatchBenchmark
{
    private const int EventCount = 1_000_000;
    // Records queued between two deliveries, as a busy frame would queue them.
    private const int EventsPerUpdate = 1_000;

    private readonly EventPool<PingEventArgs> m_Pool = new();
    private readonly List<EventHandler<PingEventArgs>> m_PlainHandlers = new();
    private readonly PingEventArgs m_PlainRecord = new();
    private long m_Sum;

    [GlobalSetup]
    public void Setup()
    {
        m_Pool.Subscribe(PingEventArgs.EventId, OnPing);
        m_PlainHandlers.Add(OnPing);
        // Warm the reference pool so the measured run reuses records.
        ReferencePool.Add<PingEventArgs>(EventsPerUpdate);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = EventCount)]
    public long PlainDelegateList()
    {
        for (int i = 0; i < EventCount; i++)
        {
            m_PlainRecord.Value = i;
            foreach (var handler in m_PlainHandlers) handler(this, m_PlainRecord);
        }
        return m_Sum;
    }

    [Benchmark(OperationsPerInvoke = EventCount)]
    public long PooledEventPool()
    {
        for (int fired = 0; fired < EventCount; fired += EventsPerUpdate)
        {
            for (int i = 0; i < EventsPerUpdate; i++) m_Pool.Fire(this, PingEventArgs.Create(fired + i));
            m_Pool.Update(0f, 0f);
        }
        return m_Sum;
    }

    private void OnPing(object? sender, PingEventArgs e) => m_Sum += e.Value;

    public sealed class PingEventArgs : GameEventArgs
    {
        public static readonly int EventId = typeof(PingEventArgs).GetHashCode();

        public override int Id => EventId;

        public int Value { get; set; }

        public static PingEventArgs Create(int value)
        {
            var e = ReferencePool.Acquire<PingEventArgs>();
            e.Value = value;
            return e;
        }

        public override void Clear() => Value = 0;
    }
}
