using AppFramework.Runtime;
using Stagecraft;

namespace Game.HotUpdate;

/// <summary>Whether, how and when the game was entered, and whether its start has settled.</summary>
public sealed class GameStatus : FrameworkComponent
{
    [NonSerialized] private double m_EnteredAt;

    public bool Entered { get; private set; }

    /// <summary>Every awaited step of the game's start has ended, well or not.</summary>
    public bool Settled { get; private set; }

    /// <summary>The argument of <see cref="Entry.Start"/>: true when the launcher loaded the game and entered it.</summary>
    public bool EnteredByLauncher { get; private set; }

    /// <summary>Real seconds since the game was entered; 0 before.</summary>
    public double SecondsSinceEntered => Entered ? Time.UnscaledTimeSinceStart - m_EnteredAt : 0;

    internal void MarkEntered(bool byLauncher)
    {
        Entered = true;
        EnteredByLauncher = byLauncher;
        m_EnteredAt = Time.UnscaledTimeSinceStart;
    }

    internal void MarkSettled() => Settled = true;
}
