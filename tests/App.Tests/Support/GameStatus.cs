using AppFramework.Runtime;

// The App knows the game's status component only by this full name.
namespace Game.HotUpdate;

/// <summary>A stand-in for the sample game's status component, set by the test instead of by a game.</summary>
public sealed class GameStatus : FrameworkComponent
{
    public bool Entered { get; set; }

    public bool Settled { get; set; }
}
