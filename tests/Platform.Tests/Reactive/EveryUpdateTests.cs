using Platform.Reactive;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Platform.Tests.Reactive;

public sealed class EveryUpdateTests
{
    private readonly World m_World = World.Create();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) m_World.Step(0.016f);
    }

    [Fact]
    public void EmitsTheFrameCountOncePerFrame()
    {
        var frames = new List<long>();
        using var subscription = EngineObservable.EveryUpdate().Subscribe(frames.Add);

        Step(4);

        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Fact]
    public void StopsEmittingOnceDisposed()
    {
        var frames = new List<long>();
        var subscription = EngineObservable.EveryUpdate().Subscribe(frames.Add);
        Step(2);

        subscription.Dispose();
        Step(2);

        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void KeepsEmittingWhenItsHiddenObjectIsDestroyed()
    {
        var frames = new List<long>();
        using var subscription = EngineObservable.EveryUpdate().Subscribe(frames.Add);
        Step(1);

        // Single also requires that exactly one behaviour sits on an object of this name, so
        // renaming that object breaks the test here. The stream must then go on with 2, 3 and 4,
        // without a gap or a restart.
        Object.Destroy(m_World.Behaviours.Single(b => b.SceneObject.Name == "Engine streams").SceneObject);
        Step(3);

        Assert.Equal([1, 2, 3, 4], frames);
    }

    [Fact]
    public void AnObserverThatThrowsIsLoggedAndTheOthersStillGetTheFrame()
    {
        using var log = new EngineLogCapture();
        var frames = new List<long>();
        using var failing = EngineObservable.EveryUpdate().Subscribe(frame => throw new InvalidOperationException($"observer failed at frame {frame}"));
        using var working = EngineObservable.EveryUpdate().Subscribe(frames.Add);

        Step(2);

        Assert.Equal([1, 2], frames);
        Assert.Equal(2, log.OfLevel(LogLevel.Exception).Count(e => e.Message.Contains("observer failed at frame")));
    }

    [Fact]
    public void RunsBeforeTheUpdatesOfOtherBehaviours()
    {
        var journal = new List<string>();
        // The behaviour is added before the stream is subscribed, so the expected order cannot
        // come from subscribing first.
        new SceneObject("Game").AddComponent<JournalingBehaviour>().Journal = journal;
        using var subscription = EngineObservable.EveryUpdate().Subscribe(frame => journal.Add($"stream {frame}"));

        Step(2);

        Assert.Equal(["stream 1", "update 1", "stream 2", "update 2"], journal);
    }
}
