namespace Launcher.Logging;

/// <summary>Something of the game code that logs with its own prefix; see <see cref="IGameLogLogic"/>.</summary>
public interface IGameLog
{
    /// <summary>The prefix written in square brackets in front of every line.</summary>
    string LogHead { get; }
}
