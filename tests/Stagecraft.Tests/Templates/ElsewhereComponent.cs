// In a namespace under the engine's name but not in the engine's assembly, so a template's lookup
// has to go past the assembly named after the namespace.
namespace Stagecraft.Elsewhere;

public sealed class ElsewhereComponent : Behaviour;
