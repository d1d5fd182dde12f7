using Stagecraft;
using Object = Stagecraft.Object;

namespace Platform.Reactive;

/// <summary>
/// What the engine streams and scheduler share in one world: the frame observers, the timers and
/// the lifetime links that have not woken yet. A new world gets a new hub, so nothing scheduled
/// in an old world runs in the next one. One hidden pump behaviour drives the hub from the loop.
/// </summary>
internal sealed class LoopHub
{
    public const string PumpObjectName = "Engine streams";

    private static readonly object s_Gate = new();
    private static LoopHub? s_Current;

    private readonly World m_World;
    private readonly List<LifetimeLink> m_SleepingLinks = new();
    private LoopPump? m_Pump;

    private LoopHub(World world)
    {
        m_World = world;
        Origin = DateTimeOffset.UtcNow - TimeSpan.FromTicks(NowTicks);
    }

    /// <summary>The hub of the current world, with its pump in the scene (or on its way there when asked from another thread).</summary>
    public static LoopHub Current
    {
        get
        {
            var world = World.Current;
            LoopHub hub;
            lock (s_Gate)
            {
                hub = s_Current is { } current && ReferenceEquals(current.m_World, world) ? current : new LoopHub(world);
                s_Current = hub;
            }
            hub.EnsurePump();
            return hub;
        }
    }

    /// <summary>Stepped time in whole ticks; rounded, so that steps such as 0.05 s add up to the instants they name.</summary>
    public static long NowTicks => (long)Math.Round(Time.UnscaledTimeSinceStart * TimeSpan.TicksPerSecond);

    /// <summary>The wall-clock instant that stepped time 0 stands for.</summary>
    public DateTimeOffset Origin { get; }

    public FrameStream Frames { get; } = new();

    public TimerQueue Timers { get; } = new();

    /// <summary>A link on an object that is not active cannot hear of its destruction, so the pump watches it until it wakes.</summary>
    public void WatchUntilAwake(LifetimeLink link)
    {
        EnsureOwnMainThread("Watching a subscription's scene object until it wakes");
        m_SleepingLinks.Add(link);
    }

    /// <summary>One engine frame: links of objects gone, then the timers that are due, then the frame itself.</summary>
    public void Tick()
    {
        EnsureOwnMainThread("The engine streams' frame");
        ReleaseLinksOfDestroyedObjects();
        Timers.RunDue(NowTicks, EngineScheduler.MainThread);
        Frames.Emit(Time.FrameCount);
    }

    /// <summary>Streams and timers outlive a destroyed pump: the next one starts in the next frame.</summary>
    public void PumpDestroyed(LoopPump pump)
    {
        EnsureOwnMainThread("Replacing the engine streams' pump");
        if (!ReferenceEquals(m_Pump, pump)) return;
        m_Pump = null;
        EnsurePump();
    }

    private void EnsurePump()
    {
        if (Object.Exists(m_Pump)) return;
        if (!m_World.Context.IsMainThread)
        {
            // Scene objects are made on the main thread only; the pump follows in its next frame.
            m_World.Context.Post(static hub => ((LoopHub)hub!).EnsurePump(), this);
            return;
        }
        var pump = new SceneObject(PumpObjectName).AddComponent<LoopPump>();
        pump.Drive(this);
        m_Pump = pump;
    }

    /// <summary>Throws, naming <paramref name="what"/>, unless the calling thread is the current world's main thread.</summary>
    public static void EnsureMainThread(string what) => EnsureMainThread(World.Current.Context, what);

    private void EnsureOwnMainThread(string what) => EnsureMainThread(m_World.Context, what);

    private static void EnsureMainThread(MainThreadContext context, string what)
    {
        if (!context.IsMainThread)
            throw new InvalidOperationException(
                $"{what} ran on thread {Environment.CurrentManagedThreadId}, but it belongs to the world's main thread {context.MainThreadId}: " +
                "scene objects, the frames of the engine streams and their lifetime links are the main thread's; subscribe or schedule from other threads instead.");
    }

    private void ReleaseLinksOfDestroyedObjects()
    {
        for (int i = m_SleepingLinks.Count - 1; i >= 0; i--)
        {
            var link = m_SleepingLinks[i];
            if (Object.Exists(link) && !link.IsAwake) continue;
            m_SleepingLinks.RemoveAt(i);
            if (!Object.Exists(link)) link.DisposeAll();
        }
    }
}
