namespace Stagecraft;

/// <summary>
/// The running scene and its frame loop. There is one current world, as an engine has one
/// running game; tests make a fresh one with <see cref="Create"/> and step it by hand.
/// </summary>
public sealed class World
{
    private static World? s_Current;

    private World()
    {
    }

    public static World Current => s_Current ??= Create();

    /// <summary>Makes a new empty world the current one and resets time, input, screen and application state.</summary>
    public static World Create()
    {
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.Reset();
        Gizmos.Reset();
        EngineRandom.Reset();
        var world = new World();
        s_Current = world;
        world.Context.Install();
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
        Context.Install();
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

    /// <summary>Brings a finished copy of a template into the scene, waking it when it is active.</summary>
    internal void Adopt(SceneObject root) => Lifecycle.Adopt(root);
}
