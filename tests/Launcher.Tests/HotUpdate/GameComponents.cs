using Stagecraft;

namespace Launcher.Tests.HotUpdate;

// Further game framework components, named in the hot-update component's list of component types.
internal sealed class GameAudio : Behaviour;

internal sealed class GameInput : Behaviour;
