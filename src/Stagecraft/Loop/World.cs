namespace Stagecraft;

/// <summary>
/// The running scene and its frame loop. There is one current world, as an engine has one
/// running game; tests make a fresh one with <see cref="Create"/> and step it by hand. A world
/// belongs to its main thread, the thread that created it: only that thread steps it, replaces it
/// with a new one or ends it; other threads hand their results over through <see cref="Context"/>.
/// </summary>
public sealed class World : IDisposable
{
    private static World? s_Current;

    private bool m_Ended;

    private World()
    {
    }

    /// <summary>The current world; there is none before the first <see cref="Create"/> or after the current one is ended.</summary>
    public static World Current =>
        s_Current ?? throw new InvalidOperationException(
            "World.Current was asked for, but there is no world: call World.Create() on the main thread before making scene objects or using the loop.");

    /// <summary>
    /// Makes a new empty world the current one, owned by the calling thread, and resets time,
    /// input, screen and application state. While a world is current and its main thread runs,
    /// only that thread may replace it.
    /// </summary>
    public static World Create()
    {
        if (s_Current is { } current && !current.Context.IsMainThread && current.Context.MainThreadIsAlive)
            throw new InvalidOperationException(
                $"World.Create was called on thread {Environment.CurrentManagedThreadId}, but the current world belongs to main thread {current.Context.MainThreadId}: " +
                "create the next world on that thread, or end the current one there first (World.Dispose).");
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Gizmos.Reset();
        EngineRandom.Reset();
        var world = new World();
        s_Current = world;
        world.Context.InstallOnMainThread();
        return world;
    }

    internal Lifecycle Lifecycle { get; } = new();

    internal UI.UiSystem Ui { get; } = new();

    internal UI.PointerDispatcher Pointer { get; } = new();

    public MainThreadContext Context { get; } = new();

    /// <summary>The backend that samples input and draws; headless unless the application picks a window.</summary>
    public IFrameBackend Backend { get; set; } = new HeadlessBackend();

    /// <summary>Whether behaviours' gizmo callbacks run each frame.</summary>
    public bool GizmosEnabled { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Every behaviour that has woken and is not yet destroyed.</summary>
    public IReadOnlyList<Behaviour> Behaviours => Lifecycle.Behaviours;

    public void QueueDestroy(Object? obj) => Lifecycle.QueueDestroy(obj);

    /// <summary>
    /// Runs one frame: input and the click a press makes on the UI; starts, updates and late
    /// updates; continuations of awaited work; UI rebuild; gizmo pass and drawing; removal of what
    /// was destroyed during the frame.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        EnsureMainThread("World.Step");
        if (m_Ended) throw new InvalidOperationException("World.Step was called on a world that has ended; step the current world (World.Current).");
        // Something else on the main thread (a test runner, say) may have put in a context of its own.
        Context.InstallOnMainThread();
        Application.IsPlaying = true;
        Time.BeginFrame(deltaSeconds);
        Backend.BeginFrame();
        Input.BeginFrame();
        Pointer.Dispatch(Ui);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Lifecycle.RunLateUpdates();
        Context.Pump();

        Ui.Rebuild();
        Gizmos.BeginPass();
        if (GizmosEnabled) Lifecycle.RunGizmos();
        Backend.Render(this);

        Lifecycle.ProcessDestroyQueue();
    }

    /// <summary>Ends the world on its main thread: it is no longer current, so any thread may create the next one.</summary>
    public void Dispose()
    {
        if (m_Ended) return;
        EnsureMainThread("World.Dispose");
        m_Ended = true;
        if (ReferenceEquals(s_Current, this)) s_Current = null;
        Context.UninstallFromMainThread();
    }

    /// <summary>Brings a finished copy of a template into the scene, waking it when it is active.</summary>
    internal void Adopt(SceneObject root) => Lifecycle.Adopt(root);

    private void EnsureMainThread(string call)
    {
        if (!Context.IsMainThread)
            throw new InvalidOperationException(
                $"{call} was called on thread {Environment.CurrentManagedThreadId}, but the world belongs to main thread {Context.MainThreadId}, the thread that created it: " +
                "the frame loop runs on the main thread only; hand work from other threads over with World.Context.Post.");
    }
}
