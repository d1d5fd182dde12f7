/*
 * Checks that the engine's Rx scheduler takes its time from the stepped world and runs its work
 * inside frames. Tests schedule RecordRun on EngineScheduler.MainThread, step the world with a
 * SteppedClock, then compare the stepped times in m_Runs with the expected ones. Nothing runs
 * until the world is stepped, so scheduling comes first and the assertions last.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Platform.Reactive;
using Stagecraft;

namespace Platform.Tests.Reactive;

public sealed class EngineSchedulerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the world is created before the test body
    /// schedules anything.
    /// </summary>
    private readonly World m_World = World.Create();
    private readonly List<int> m_Runs = new();

    private void RecordRun() => m_Runs.Add(SteppedClock.NowMilliseconds);

    /// <summary>
    /// Due times round up to the end of a frame: 260 ms with 50 ms frames runs at 300. Zero and
    /// negative delays still wait for the first frame instead of running during the Schedule call.
    /// </summary>
    public static TheoryData<int, int, int> DueTimes => new()
    {
        // delay, frame length, time of the frame it runs in (ms)
        { 250, 50, 250 },
        { 260, 50, 300 },
        { 250, 100, 300 },
        { 0, 50, 50 },
        { -100, 50, 50 },
    };

    [Theory]
    [MemberData(nameof(DueTimes))]
    public void RunsAnActionInTheFirstFrameThatReachesItsDueTime(int delay, int frame, int runsAt)
    {
        EngineScheduler.MainThread.Schedule(TimeSpan.FromMilliseconds(delay), RecordRun);

        new SteppedClock(m_World, frame).RunUntil(1000);

        Assert.Equal([runsAt], m_Runs);
    }

    [Fact]
    public void NowFollowsSteppedTime()
    {
        // Read before stepping because only the difference is checked, not where the scheduler's
        // time begins.
        var start = EngineScheduler.MainThread.Now;

        new SteppedClock(m_World, 50).RunUntil(1500);

        Assert.Equal(TimeSpan.FromMilliseconds(1500), EngineScheduler.MainThread.Now - start);
    }

    [Fact]
    public void RunsAnActionDueAtAnInstant()
    {
        var scheduler = EngineScheduler.MainThread;
        scheduler.Schedule(scheduler.Now.AddMilliseconds(200), RecordRun);

        new SteppedClock(m_World, 50).RunUntil(1000);

        Assert.Equal([200], m_Runs);
    }

    [Fact]
    public void ADisposedActionNeverRuns()
    {
        var scheduled = EngineScheduler.MainThread.Schedule(TimeSpan.FromMilliseconds(200), RecordRun);
        var clock = new SteppedClock(m_World, 50);
        // Stops short of the due time of 200, so the action is still pending when it is disposed.
        clock.RunUntil(100);

        scheduled.Dispose();
        clock.RunUntil(1000);

        Assert.Empty(m_Runs);
    }

    [Fact]
    public void ActionsScheduledFromAnotherThreadRunOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = 0;
        var other = new Thread(() => EngineScheduler.MainThread.Schedule(TimeSpan.FromMilliseconds(100), () => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Join ensures the action is queued before the first frame is stepped. The stepping then
        // happens on the test's own thread, which is the one the action must report.
        other.Join();

        new SteppedClock(m_World, 50).RunUntil(500);

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void AnActionThatSchedulesItselfAgainRunsOncePerFrame()
    {
        // Calling self queues the action again, and that run waits for the next frame. The third
        // run sees a count of 3 and stops, hence 50, 100 and 150.
        EngineScheduler.MainThread.Schedule(self =>
        {
            RecordRun();
            if (m_Runs.Count < 3) self();
        });

        new SteppedClock(m_World, 50).RunUntil(500);

        Assert.Equal([50, 100, 150], m_Runs);
    }

    [Fact]
    public void OperatorsThatMeasureElapsedTimeUseSteppedTime()
    {
        // The delayed value lands at 300, between the interval's ticks at 200 and 400, so the
        // merged list also shows their order.
        Observable.Return(1).Delay(TimeSpan.FromMilliseconds(300), EngineScheduler.MainThread).Subscribe(_ => RecordRun());
        Observable.Interval(TimeSpan.FromMilliseconds(200), EngineScheduler.MainThread).Take(2).Subscribe(_ => RecordRun());

        new SteppedClock(m_World, 50).RunUntil(1000);

        Assert.Equal([200, 300, 400], m_Runs);
    }

    [Fact]
    public void ANewWorldDropsWhatWasScheduledInTheOldOne()
    {
        EngineScheduler.MainThread.Schedule(TimeSpan.FromMilliseconds(100), RecordRun);

        // Creating the next world is what discards the pending action; stepping to 500 goes well
        // past its due time of 100.
        var next = World.Create();
        new SteppedClock(next, 50).RunUntil(500);

        Assert.Empty(m_Runs);
    }
}
