/*
 * Uses WorkerThread.Run to make calls from a second thread; it hands back the exception thrown
 * there, or null, so the test thread can assert on it. World.Current is shared state, set by
 * World.Create, and the tests that need no current world dispose theirs first.
 */
namespace Stagecraft.Tests.Core;

/// <summary>A world belongs to the thread that created it: other threads may not step, replace or end it.</summary>
public sealed class WorldThreadTests : IDisposable
{
    private readonly World m_World = World.Create();

    /// <summary>
    /// Some tests have already ended the world, so Dispose has to accept a second call, even while
    /// a world made by another thread is current.
    /// </summary>
    public void Dispose() => m_World.Dispose();

    public static TheoryData<string> MainThreadCalls => new() { "World.Step", "World.Create", "World.Dispose" };

    [Theory]
    [MemberData(nameof(MainThreadCalls))]
    public void A_call_from_a_worker_thread_fails_naming_the_call_and_the_main_thread(string call)
    {
        // The name picks the call and is also the start of the expected message; names other than
        // the first two mean Dispose.
        Action action = call switch
        {
            "World.Step" => () => m_World.Step(0.1f),
            "World.Create" => () => World.Create(),
            _ => m_World.Dispose,
        };

        var error = Assert.IsType<InvalidOperationException>(WorkerThread.Run(action));

        Assert.StartsWith($"{call} was called on thread ", error.Message);
        Assert.Contains($"main thread {m_World.Context.MainThreadId}", error.Message);
        // The world is untouched: still current, still stepped by its own thread.
        Assert.Same(m_World, World.Current);
        m_World.Step(0.1f);
        // The count is 1, so a Step refused on the worker thread did not count as a frame.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void Without_a_world_Current_fails_instead_of_making_one()
    {
        m_World.Dispose();

        var error = Assert.Throws<InvalidOperationException>(() => World.Current);

        Assert.Contains("World.Current", error.Message);
        Assert.Contains("World.Create()", error.Message);
        Assert.Throws<InvalidOperationException>(() => new SceneObject("orphan").SetActive(false));
    }

    [Fact]
    public void Once_the_world_has_ended_another_thread_may_create_the_next_and_own_it()
    {
        m_World.Dispose();
        World? created = null;

        Assert.Null(WorkerThread.Run(() => created = World.Create()));

        Assert.Same(created, World.Current);
        // Ownership went to the thread that called Create, so the test's own thread is now the
        // foreign one.
        var error = Assert.Throws<InvalidOperationException>(() => created!.Step(0.1f));
        Assert.Contains("World.Step was called on thread", error.Message);
    }

    [Fact]
    public void A_world_whose_main_thread_has_ended_is_replaced_by_the_next_one_created()
    {
        m_World.Dispose();
        // Leaves a world that was not disposed and whose owning thread is gone; it must not block
        // the Create below.
        Assert.Null(WorkerThread.Run(() => World.Create()));

        using var next = World.Create();

        Assert.Same(next, World.Current);
    }

    [Fact]
    public void An_ended_world_is_not_stepped_again()
    {
        m_World.Dispose();

        var error = Assert.Throws<InvalidOperationException>(() => m_World.Step(0.1f));

        Assert.Contains("has ended", error.Message);
    }
}
