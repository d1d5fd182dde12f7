/*
 * Checks what one World.Step does and how EngineLoop.Run repeats it. The step tests cover awaited
 * continuations, exceptions in posted callbacks, scaled time and injected input, while the loop
 * tests cover quitting and frame pacing. Small behaviours added to scene objects record what
 * Update sees, and the tests read their lists afterwards.
 */
namespace Stagecraft.Tests.Core;

public class FrameLoopTests
{
    private readonly World m_World = World.Create();

    [Fact]
    public void AwaitedContinuationsResumeOnTheLoopThreadDuringAStep()
    {
        int loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        int resumedInFrame = -1;
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        async Task Run()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = Time.FrameCount;
        }

        // Run goes synchronously as far as its await on this thread, so the continuation is bound
        // to come back here. Joining the other thread makes sure the gate is set before the check
        // that nothing has resumed.
        var running = Run();
        var completer = new Thread(gate.SetResult);
        completer.Start();
        completer.Join();
        // Completed on a pool thread, but the continuation waits for the loop.
        Assert.Null(resumedOn);

        m_World.Step(0.1f);
        Assert.True(running.IsCompleted);
        Assert.Equal(loopThread, resumedOn);
        // The frame count has already been raised when continuations run, so the first step shows
        // 1 and not 0.
        Assert.Equal(1, resumedInFrame);
    }

    [Fact]
    public void ExceptionsInPostedContinuationsAreLogged()
    {
        using var log = new EngineLogCapture();
        m_World.Context.Post(_ => throw new InvalidOperationException("continuation failed"), null);
        // The step itself must not throw; the failure is seen only as a log entry.
        m_World.Step(0f);
        Assert.Contains(log.OfLevel(LogLevel.Exception), e => e.Message.Contains("continuation failed"));
    }

    [Fact]
    public void TimeAdvancesPerStepAndHonoursTheScale()
    {
        Time.TimeScale = 0.5f;
        m_World.Step(0.2f);
        m_World.Step(0.2f);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.2f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.DeltaTime);
        // Two steps of 0.2 give 0.4 unscaled, and half of that, 0.2, at a scale of 0.5. Comparing
        // to five decimals absorbs the rounding of float steps.
        Assert.Equal(0.4, Time.UnscaledTimeSinceStart, 5);
        Assert.Equal(0.2, Time.TimeSinceStart, 5);
    }

    [Fact]
    public void QuitEndsTheLoop()
    {
        var obj = new SceneObject("quitter");
        obj.AddComponent<QuitOnThirdFrame>();
        Application.TargetFrameRate = 0;
        // The frame that calls Quit is still counted, hence 3. The limit of 100 keeps the test
        // from hanging if quitting stops working.
        int frames = EngineLoop.Run(m_World, maxFrames: 100);
        Assert.Equal(3, frames);
        Assert.True(m_World.QuitRequested);
    }

    [Fact]
    public void WithoutWaitsTheFrameClockStillStepsAtLeastOneFramePerFrame()
    {
        var recorder = new SceneObject("recorder").AddComponent<DeltaRecorder>();
        Application.TargetFrameRate = 2;

        // At 2 frames per second a frame lasts 0.5 s. With waits skipped little real time passes,
        // so the clock must advance by the skipped time instead.
        int frames = EngineLoop.Run(m_World, maxFrames: 5, skipWaits: true);

        Assert.Equal(5, frames);
        // The first frame starts the clock; each later one follows a skipped wait of half a second.
        Assert.All(recorder.Deltas.Skip(1), delta => Assert.True(delta >= 0.5f - 1e-6f, $"a frame stepped {delta} s, less than a frame at 2 per second"));
        // Four frames after the first, at 0.5 s or more each, make at least 2 s.
        Assert.True(Time.UnscaledTimeSinceStart >= 2.0 - 1e-6, $"the frame clock reached {Time.UnscaledTimeSinceStart} s after five frames");
    }

    [Fact]
    public void InjectedPressCountsInTheNextFrameOnly()
    {
        var obj = new SceneObject("watcher");
        var watcher = obj.AddComponent<PressWatcher>();
        // Injected before any step, the press shows as down in the first frame and is gone in the
        // second, while the pointer position stays.
        Input.InjectPrimaryPress(new Vector2(10, 20));
        m_World.Step(0.016f);
        m_World.Step(0.016f);
        Assert.Equal([true, false], watcher.Downs);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
    }

    public sealed class QuitOnThirdFrame : Behaviour
    {
        protected override void Update()
        {
            // FrameCount is 1 during the first Update, so this quits in the third frame.
            if (Time.FrameCount == 3) Application.Quit();
        }
    }

    public sealed class DeltaRecorder : Behaviour
    {
        public List<float> Deltas { get; } = new();
        protected override void Update() => Deltas.Add(Time.UnscaledDeltaTime);
    }

    public sealed class PressWatcher : Behaviour
    {
        public List<bool> Downs { get; } = new();
        protected override void Update() => Downs.Add(Input.PrimaryButtonDown);
    }
}
