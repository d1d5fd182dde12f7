using Stagecraft;

namespace Game.HotUpdate;

/// <summary>The game's framework component as a run in the editor finds it.</summary>
public sealed class GFX : Behaviour;
