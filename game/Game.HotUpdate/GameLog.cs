using Launcher.Logging;

namespace Game.HotUpdate;

/// <summary>The game's prefix on the framework log.</summary>
internal sealed class GameLog : IGameLog
{
    public static readonly GameLog Instance = new();

    public string LogHead => "Game";
}
