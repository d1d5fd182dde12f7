using Stagecraft;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>A behaviour that starts awaited work from its start callback, as game code does.</summary>
public sealed class StartsAwaiting : Behaviour
{
    [NonSerialized] private Func<Task>? m_Work;

    /// <summary>The work once it has been started, none before.</summary>
    public Task? Work { get; private set; }

    public void Begin(Func<Task> work) => m_Work = work;

    protected override void Start() => Work = m_Work?.Invoke();
}
