using AppFramework.Runtime;

namespace Game.HotUpdate;

/// <summary>
/// The game's own framework component, which the launcher creates on its "HotUpdate" object: the
/// game's counterpart of the launcher's GF, holding the game's components. The launcher creates
/// the components at least one update before it enters the game, so they have started by then.
/// </summary>
public sealed class GFX : FrameworkComponent
{
    /// <summary>None when the launcher scene does not name <see cref="GameStatus"/> among its game components.</summary>
    public static GameStatus? Status { get; private set; }

    protected override void Start() => Status = GameEntry.GetComponent<GameStatus>();
}
